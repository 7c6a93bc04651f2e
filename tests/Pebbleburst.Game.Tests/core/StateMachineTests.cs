/*
 * Pins down the order of the callbacks that a StateMachine makes on its stack of states. Recorder
 * states append their name and the callback to the shared _log, so one list shows the order across
 * states. xUnit makes a new instance of the class for each test, so _log starts empty.
 */
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Core;

public class StateMachineTests
{
    private readonly List<string> _log = new();

    private sealed class Recorder(string name, List<string> log) : IState
    {
        public void OnEnter() => log.Add($"{name}.Enter");
        public void OnResume() => log.Add($"{name}.Resume");
        public void OnUpdate() => log.Add($"{name}.Update");
        public void OnFixedUpdate() => log.Add($"{name}.Fixed");
        public void OnSuspend() => log.Add($"{name}.Suspend");
        public void OnExit() => log.Add($"{name}.Exit");
    }

    [Fact]
    public void Push_suspends_the_top_and_pop_resumes_it()
    {
        var m = new StateMachine();
        var a = new Recorder("a", _log);
        var b = new Recorder("b", _log);
        m.PushState(a);
        m.PushState(b);
        m.Update();
        m.PopState();
        m.FixedUpdate();
        // a is suspended before b enters, and b exits before a resumes. Update reaches b alone
        // while a lies below it.
        Assert.Equal(["a.Enter", "a.Suspend", "b.Enter", "b.Update", "b.Exit", "a.Resume", "a.Fixed"], _log);
        Assert.Same(a, m.GetCurrentState());
    }

    [Fact]
    public void Setting_the_current_state_again_enters_it_without_exiting_it()
    {
        var m = new StateMachine();
        var a = new Recorder("a", _log);
        m.SetState(a);
        m.SetState(a);
        // A state must therefore bear a second OnEnter with no OnExit in between.
        Assert.Equal(["a.Enter", "a.Enter"], _log);
    }

    [Fact]
    public void Setting_a_state_exits_every_stacked_state_top_first()
    {
        var m = new StateMachine();
        var a = new Recorder("a", _log);
        var b = new Recorder("b", _log);
        var c = new Recorder("c", _log);
        m.PushState(a);
        m.PushState(b);
        // Drops the entries of the two pushes, so the assertion sees just what SetState causes.
        _log.Clear();
        m.SetState(c);
        // a was suspended under b and is exited without being resumed first.
        Assert.Equal(["b.Exit", "a.Exit", "c.Enter"], _log);
    }

    [Fact]
    public void Popping_the_only_state_empties_the_stack_and_deactivates_it()
    {
        var m = new StateMachine();
        var a = new Recorder("a", _log);
        m.PushState(a);
        m.PopState();
        Assert.Equal(["a.Enter", "a.Exit"], _log);
        Assert.False(m.IsActive);
        Assert.False(m.HaveState());
        Assert.Null(m.GetCurrentState());
        // On an empty stack both calls do nothing and do not throw, so the log keeps its two
        // entries.
        m.Update();
        m.PopState();
        Assert.Equal(2, _log.Count);
    }
}
