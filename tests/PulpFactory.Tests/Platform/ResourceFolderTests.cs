/*
 * Checks which resource folder ResourceFolder.For returns for three program folders built under
 * the temp directory: a plain one, a macOS bundle and one that only looks like a bundle. The GUID
 * in the root keeps parallel runs apart.
 */
using PulpFactory.Platform;

namespace PulpFactory.Tests;

public sealed class ResourceFolderTests
{
    [Fact]
    public void The_shipped_files_are_beside_the_program_or_in_its_macOS_bundle()
    {
        var root = Path.Combine(Path.GetTempPath(), "pulpfactory-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var plain = Directory.CreateDirectory(Path.Combine(root, "Pulp Factory", "Resources")).Parent!.FullName;
            var macos = Directory.CreateDirectory(Path.Combine(root, "Pulp Factory.app", "Contents", "MacOS")).FullName;
            Directory.CreateDirectory(Path.Combine(root, "Pulp Factory.app", "Contents", "Resources"));
            // Named MacOS but without a Resources folder next to its parent's contents, so the
            // name alone must not select the bundle layout.
            var bare = Directory.CreateDirectory(Path.Combine(root, "MacOS")).FullName;

            Assert.Equal(Path.Combine(plain, "Resources"), ResourceFolder.For(plain + Path.DirectorySeparatorChar));
            Assert.Equal(Path.Combine(root, "Pulp Factory.app", "Contents", "Resources"), ResourceFolder.For(macos + Path.DirectorySeparatorChar));
            Assert.Equal(Path.Combine(bare, "Resources"), ResourceFolder.For(bare));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
