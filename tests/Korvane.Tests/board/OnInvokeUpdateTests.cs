/*
 * Pins down what `OnInvokeUpdate` does when a callback changes the list during `Invoke`: a removed
 * callback that has not yet run is skipped, and an added one waits for the next call.
 */
namespace Korvane.Tests.board;

public class OnInvokeUpdateTests
{
    [Fact]
    public void CallbacksRunInOrderAndMayLeaveOrJoinWhileTheListRuns()
    {
        var list = new OnInvokeUpdate();
        var calls = new List<string>();
        Action<float> late = _ => calls.Add("late");
        // Declared before its value is set because `first` captures it; it is assigned before the
        // list runs.
        Action<float>? second = null;
        Action<float> first = t =>
        {
            calls.Add("first " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
            list.Remove(second!);
            list.Add(late);
        };
        second = _ => calls.Add("second");
        Action<float> third = _ => calls.Add("third");
        list.Add(first);
        list.Add(second);
        list.Add(third);

        list.Invoke(0.5f);
        Assert.Equal(new[] { "first 0.5", "third" }, calls);
        // The count already includes `late`, which has joined but not yet run.
        Assert.Equal(3, list.Count);

        calls.Clear();
        list.Remove(first);
        list.Invoke(1f);
        Assert.Equal(new[] { "third", "late" }, calls);
        Assert.Equal(2, list.Count);
    }
}
