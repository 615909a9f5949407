/*
 * Passes the arguments and DesktopApp.Run to DesktopCommandLine, returning its exit code.
 */
namespace PulpFactory.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, DesktopApp.Run);
}
