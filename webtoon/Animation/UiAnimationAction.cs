using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>An animation that switches something on when its start point rises above the bottom of the view and off when its reset point sinks below it.</summary>
public abstract class UiAnimationAction : UiAnimation, IAnimation
{
    private bool _hasBeenCalled;

    protected UiAnimationAction(UiAnimationType type, AnimationData data) : base(type, data) { }

    public bool HasBeenCalled => _hasBeenCalled;

    public void RunDelta(ChildUIElement element)
    {
        var bottom = element.DataProvider.Bottom;
        if (!_hasBeenCalled)
        {
            if (!StartHandle.IsAbove(bottom)) return;
            _hasBeenCalled = true;
            CallAction(element);
        }
        else if (ResetHandle.IsBellow(bottom))
        {
            _hasBeenCalled = false;
            CallOff(element);
        }
    }

    public abstract void CallAction(ChildUIElement element);

    public abstract void CallOff(ChildUIElement element);

    public override void Reset()
    {
        base.Reset();
        _hasBeenCalled = false;
    }
}
