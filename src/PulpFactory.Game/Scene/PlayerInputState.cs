namespace PulpFactory.Game;

/// <summary>One way of reading the pointer; the top state of <see cref="PlayerInputMgr"/> is the active one.</summary>
public abstract class PlayerInputState
{
    public abstract void Update();
    public virtual void Ento() { }
    public virtual void Exit() { }
}
