using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>The fingers of this frame that are still on the screen (a finger lifted this frame has expired).</summary>
public static class TouchFingers
{
    public static void GetActive(Input input, List<Touch> into)
    {
        into.Clear();
        foreach (var touch in input.Touches)
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) into.Add(touch);
    }

    public static int CountActive(Input input)
    {
        var count = 0;
        foreach (var touch in input.Touches)
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) count++;
        return count;
    }
}
