namespace PulpFactory.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Build(DesktopApp.Run).Parse(args).Invoke();
}
