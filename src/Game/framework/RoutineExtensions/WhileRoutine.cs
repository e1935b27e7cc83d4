using BallArc.Engine;
using Varn;

namespace RoutineExtensions;

/// <summary>The handle of a running <see cref="Extension.ExecuteWhile"/>.</summary>
public class WhileRoutine
{
    private readonly Behaviour _host;

    /// <summary>The routine's handle; set once <see cref="Extension.ExecuteWhile"/> has started it.</summary>
    public Routine? routine;

#pragma warning disable IDE1006 // the three callbacks keep their given names
    public NoVarFunction DoFunction = null!;
    public ReturnBoolFunction WhileFunction = null!;
    public NoVarFunction? OnCompleteFunction;
#pragma warning restore IDE1006

    public WhileRoutine(Behaviour host) => _host = host;

    /// <summary>Ends the routine without calling <see cref="OnCompleteFunction"/>.</summary>
    public void Exit()
    {
        if (routine is not null) _host.StopRoutine(routine);
    }

    /// <summary>Ends the routine, then calls <see cref="OnCompleteFunction"/> (again, if it had already ended).</summary>
    public void Stop()
    {
        Exit();
        OnCompleteFunction?.Invoke();
    }
}
