/*
 * Registers one state object per key in LogState and stacks references to them in InputStack. Init
 * must run before any push or change, and it leaves GasmeState on top. Update then reaches the top
 * state alone, so pushing another one suspends those below until ExitCurState.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A stack of input states; the one on top reads the pointer each frame.</summary>
public sealed class PlayerInputMgr : Singleton<PlayerInputMgr>
{
    public readonly Stack<PlayerInputState> InputStack = new();
    public readonly Dictionary<PlayerInputEnum, PlayerInputState> LogState = new();

    public PlayerInputState? CurrentState => InputStack.Count > 0 ? InputStack.Peek() : null;

    public void Init()
    {
        InputStack.Clear();
        LogState.Clear();
        LogStates(PlayerInputEnum.BlockInput, new BlockInput());
        LogStates(PlayerInputEnum.GasmeState, new GasmeState());
        PushState(PlayerInputEnum.GasmeState);
    }

    public void LogStates(PlayerInputEnum type, PlayerInputState state)
    {
        // The first registration wins; a duplicate is logged and dropped.
        if (!LogState.TryAdd(type, state)) Log.Error("已经存在对应的输入状态");
    }

    public void PushState(PlayerInputEnum type)
    {
        if (!LogState.TryGetValue(type, out var state))
        {
            Log.Error("没有对应的输入状态");
            return;
        }
        InputStack.Push(state);
    }

    public void ChangeState(PlayerInputEnum type)
    {
        // Looked up before the pop, so an unknown key leaves the stack as it was.
        if (!LogState.TryGetValue(type, out var state))
        {
            Log.Error("没有对应的输入状态");
            return;
        }
        if (InputStack.Count > 0) InputStack.Pop();
        InputStack.Push(state);
    }

    /// <summary>
    /// Popping the last state leaves CurrentState null, and Update then does nothing.
    /// </summary>
    public PlayerInputState? ExitCurState() => InputStack.Count > 0 ? InputStack.Pop() : null;

    public void Update() => CurrentState?.Update();
}
