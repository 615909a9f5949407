using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Installs the native crash hook; its call-backs flush the save store before a crash ends the process.</summary>
public sealed class CrashCallBack : Component
{
    public const string CrashHandlerClass = "com.brd.carshcatch.CrashHandler";

    protected override void Awake()
    {
        Log.Info("【CrashCallBack :Try InitCarshCallBack");
        Engine.Services.NativeBridge.CallStatic(CrashHandlerClass, "Init");
    }

    public void CarshInitCallBack() => Log.Info("【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshHandle");
    }
}
