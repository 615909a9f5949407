/*
 * Walks by reflection through the component types of three assemblies and lists the List and
 * Dictionary fields that GameObject.CanCopyCollection refuses. The failures are gathered first, so
 * one run names them together.
 */
using System.Reflection;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.SceneGraph;

/// <summary>What copying a component needs in a native build, where collections of value types cannot be made by reflection.</summary>
public sealed class NativeBuildReadyTests
{
    [Fact]
    public void EveryCollectionFieldOfEveryComponentCanBeCopied()
    {
        var missing = new List<string>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Launch).Assembly, typeof(Brindle.SDKBundle).Assembly })
        foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // DeclaredOnly gives a field at its declaring type, private ones included; a base type
            // gets its own turn in the loop.
            var ft = field.FieldType;
            if (!ft.IsGenericType) continue;
            var def = ft.GetGenericTypeDefinition();
            if ((def == typeof(List<>) || def == typeof(Dictionary<,>)) && !GameObject.CanCopyCollection(ft))
                missing.Add(type.Name + "." + field.Name + " " + ft);
        }
        Assert.Empty(missing);
    }
}
