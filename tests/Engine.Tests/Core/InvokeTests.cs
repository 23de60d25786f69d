/*
 * Holds Invoke against a routine that waits equally long, and checks that it stops along with its
 * owner's routines and does not allocate. An Owner starts both kinds of wait at the same moment
 * and marks each with the number of the frame in which it ended. Tests then compare the marks or
 * count the calls.
 */
using System.Collections;

namespace BrickVolley.Engine.Tests.Core;

public class InvokeTests
{
    readonly GameHost host = TestHost.Create();

    sealed class Owner : Component
    {
        public float seconds;
        public bool invokeInUpdate;
        public readonly List<string> marks = new();
        Action? invoked;

        void Mark(string what) => marks.Add($"{what}@{Host.Time.FrameCount}");

        public void StartBoth()
        {
            StartRoutine(Wait());
            // The delegate is made once and kept, so later calls pass the same one.
            Invoke(invoked ??= () => Mark("invoke"), seconds);
        }

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            Mark("routine");
        }

        protected internal override void Update()
        {
            if (!invokeInUpdate) return;
            invokeInUpdate = false;
            // Starting from inside Update checks a wait that begins in the middle of a frame, not
            // between two frames.
            StartBoth();
        }
    }

    Owner NewOwner() => new SceneObject("Owner").AddComponent<Owner>();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(0.035f, true)]
    [InlineData(0.5f, true)]
    [InlineData(3f / 60f, false)]
    public void An_invoke_calls_on_the_frame_a_routine_waiting_as_long_resumes(float seconds, bool fromUpdate)
    {
        var owner = NewOwner();
        owner.seconds = seconds;
        host.Frame(TestHost.Frame);
        if (fromUpdate) owner.invokeInUpdate = true;
        else owner.StartBoth();
        host.RunFrames(60);
        Assert.Equal(2, owner.marks.Count);
        // With routine@5 first, the second mark must be invoke@5: the same frame, and the routine
        // ahead of the invoke.
        Assert.Equal(owner.marks[0].Replace("routine", "invoke"), owner.marks[1]);
    }

    [Fact]
    public void An_invoke_is_stopped_with_its_owner_s_routines()
    {
        var stopped = NewOwner();
        var hidden = NewOwner();
        int calls = 0;
        stopped.Invoke(() => calls++, 0.1f);
        hidden.Invoke(() => calls++, 0.1f);
        stopped.StopAllRoutines();
        // Deactivating the object drops the pending call for good. After reactivation only the
        // newly made invoke runs, which gives 1 and not 2.
        hidden.SceneObject.SetActive(false);
        host.RunFrames(30);
        Assert.Equal(0, calls);
        hidden.SceneObject.SetActive(true);
        hidden.Invoke(() => calls++, 0.1f);
        host.RunFrames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Invokes_allocate_nothing_once_warm()
    {
        var owner = NewOwner();
        int calls = 0;
        Action count = () => calls++;
        for (int i = 0; i < 10; i++) { owner.Invoke(count, 0.05f); host.Frame(TestHost.Frame); }
        host.RunFrames(10);
        int runs = 0;
        Assert.Equal(0, Allocations.Least(() =>
        {
            runs++;
            for (int i = 0; i < 300; i++) { owner.Invoke(count, 0.05f); host.Frame(TestHost.Frame); }
            // Lets the last calls come due, so none spill over into the next measured run.
            host.RunFrames(10);
        }));
        // Least stops early once a run allocates nothing, so the expected count goes by the runs
        // made. One run gives 10 + 300 = 310.
        Assert.Equal(10 + 300 * runs, calls);
    }
}
