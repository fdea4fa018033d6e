/*
 * Checks how a list of steps is run one after another and what its handler is told at the end.
 * Each step receives the controller and decides itself when to go on, with Next, or to give up,
 * with Error. The recording handler keeps its calls in order, so the tests compare whole lists and
 * would notice an extra or misplaced call.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Tests.Shell;

public sealed class SequenceActionListTests
{
    private sealed class Handler : SequenceActionListHandler
    {
        public readonly List<string> Calls = [];
        public void HideLoadingView() => Calls.Add("hide loading");
        public void ShowNoConnectionMessage(long code, string message) => Calls.Add($"no connection {code} {message}");
        public void HideNoConnectionMessage() => Calls.Add("hide no connection");
    }

    [Fact]
    public void Steps_run_in_order_and_the_end_hides_both_views()
    {
        var handler = new Handler();
        var ran = new List<int>();
        // The steps call Next at once, so all three have run, nested in one another, by the time
        // Start returns.
        var sequence = new SequenceActionListController(handler, Enumerable.Range(0, 3).Select(i => (Action<SequenceActionListController>)(s =>
        {
            ran.Add(i);
            s.Next();
        })));
        sequence.Start();
        Assert.Equal([0, 1, 2], ran);
        Assert.Equal(["hide loading", "hide no connection"], handler.Calls);
    }

    [Fact]
    public void A_failing_step_reports_its_code_and_message_and_no_later_step_runs()
    {
        var handler = new Handler();
        var ran = new List<int>();
        var sequence = new SequenceActionListController(handler,
        [
            s => { ran.Add(0); s.Next(); },
            s => { ran.Add(1); s.Error(503, "Service Unavailable"); },
            s => { ran.Add(2); s.Next(); },
        ]);
        sequence.Start();
        sequence.Next(); // a late callback of the failed step changes nothing
        Assert.Equal([0, 1], ran);
        Assert.Equal(["hide loading", "no connection 503 Service Unavailable"], handler.Calls);
    }

    /// <summary>
    /// Step 0 is started by Start, and step 1 by the Next call inside step 0, which is why the log
    /// prefix differs. With throwingStep = 1 the recorded steps are 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Start.Err: ")]
    [InlineData(1, "Next.Err: ")]
    public void A_step_that_throws_while_starting_counts_as_that_step_failing(int throwingStep, string logPrefix)
    {
        Log.ConsoleEnabled = false;
        using var log = Log.Capture();
        var handler = new Handler();
        var ran = new List<int>();
        var sequence = new SequenceActionListController(handler, Enumerable.Range(0, 3).Select(i => (Action<SequenceActionListController>)(s =>
        {
            ran.Add(i);
            if (i == throwingStep) throw new InvalidOperationException("sem rede");
            s.Next();
        })));
        // The exception must not escape from here; the handler gets its message with the code
        // 1002.
        sequence.Start();

        Assert.Equal(Enumerable.Range(0, throwingStep + 1), ran);
        Assert.Equal(["hide loading", "no connection 1002 sem rede"], handler.Calls);
        Assert.True(log.Contains(logPrefix + "System.InvalidOperationException: sem rede", LogLevel.Error));
    }
}
