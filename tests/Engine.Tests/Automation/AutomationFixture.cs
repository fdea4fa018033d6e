using System.Numerics;

namespace Quilbyland.Engine.Tests.Automation;

/// <summary>A component that shows a text, as labels do.</summary>
public sealed class TestLabel : Component, ITextContent
{
    public string Text { get; set; } = "";
}

/// <summary>Marks an object that the test's pointer module can hit.</summary>
public sealed class TapTarget : Component;

/// <summary>
/// A minimal pointer module: on each finger's Began and Ended it records which tap target is under
/// the finger (the last one drawn wins), with the frame number.
/// </summary>
public sealed class TapRecorder(Engine engine) : IPointerInputModule
{
    public List<(string Event, string? Target, long Frame)> Events { get; } = [];

    public void Process(Input input)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Ended)) continue;
            var hit = new AutomationDriver(engine).ObjectsInDrawOrder()
                .Where(go => go.ActiveInHierarchy && go.GetComponent<TapTarget>() != null && go.Transform.ContainsScreenPoint(touch.Position))
                .LastOrDefault();
            Events.Add((touch.Phase == TouchPhase.Began ? "down" : "up", hit?.Name, engine.Time.FrameCount));
        }
    }
}

/// <summary>Records the touches of every frame as components see them.</summary>
public sealed class TouchLog : Component
{
    public List<Touch[]> Frames { get; } = [];
    public List<string> Typed { get; } = [];
    public List<Key> Keys { get; } = [];

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0) Frames.Add([.. input.Touches]);
        if (input.InputString.Length > 0) Typed.Add(input.InputString);
        foreach (var key in Enum.GetValues<Key>())
            if (input.GetKeyDown(key)) Keys.Add(key);
    }
}

/// <summary>
/// A small home screen on a 540 x 960 headless window (canvas scale 0.5):
/// HomeCanvas/Panel/PlayButton (200 x 100 units at (200, 300) from the centre) with a label
/// "Ler <b>agora</b>", a "Mais Lidos" title, an inactive "Hidden" object, and a second canvas that
/// also holds an object named "Item". The second canvas is created later but sorts below (5 against
/// 10), so the home canvas's "Item" is the one drawn on top.
/// </summary>
public sealed class AutomationFixture : IDisposable
{
    public AutomationFixture()
    {
        Test = new TestHost();
        Recorder = new TapRecorder(Test.Engine);
        Test.Engine.PointerInput = Recorder;
        Test.LoadCanvasScene("HomeScene", root =>
        {
            root.GameObject.GetComponent<Canvas>()!.SortingOrder = 10;
            Log = root.GameObject.AddComponent<TouchLog>();
            var panel = new GameObject("Panel", root);
            panel.Transform.StretchToParent();
            var item = new GameObject("Item", panel.Transform);
            item.AddComponent<TestLabel>().Text = "Na frente";

            var button = new GameObject("PlayButton", panel.Transform);
            button.AddComponent<TapTarget>();
            button.Transform.SizeDelta = new Vector2(200, 100);
            button.Transform.AnchoredPosition = new Vector2(200, 300);
            var label = new GameObject("Label", button.Transform);
            label.Transform.StretchToParent();
            label.AddComponent<TestLabel>().Text = "Ler <b>agora</b>";

            var title = new GameObject("Title", panel.Transform);
            title.AddComponent<TestLabel>().Text = "Mais   Lidos";
            title.Transform.AnchoredPosition = new Vector2(0, 700);

            var hidden = new GameObject("Hidden", panel.Transform);
            hidden.AddComponent<TestLabel>().Text = "Escondido";
            hidden.SetActive(false);

            var overlay = new GameObject("OverlayCanvas");
            overlay.AddComponent<Canvas>().SortingOrder = 5;
            var below = new GameObject("Item", overlay.Transform);
            below.AddComponent<TestLabel>().Text = "Atrás";
        });
        Driver = new AutomationDriver(Test.Engine);
    }

    public TestHost Test { get; }
    public TapRecorder Recorder { get; }
    public TouchLog Log { get; private set; } = null!;
    public AutomationDriver Driver { get; }

    public void Dispose() => Test.Dispose();
}
