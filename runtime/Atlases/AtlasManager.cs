using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.Atlases;

/// <summary>
/// Answers atlas requests with the full atlas, or on a weaker device with its reduced variant. The
/// choice is made once per engine, at the first request.
/// </summary>
public sealed class AtlasManager : Component
{
    public AtlasList atlasList = new();
    public AtlasSettings atlasSettings = new();

    /// <summary>The current engine's choice; <see cref="AtlasType.Uninitialized"/> until the first request.</summary>
    public static AtlasType atlasType
    {
        get => Engine.Current.Context.Get<AtlasChoice>().Type;
        set => Engine.Current.Context.Get<AtlasChoice>().Type = value;
    }

    private bool _subscribed;

    /// <summary>Main, unless any enabled test finds the device at or below its threshold.</summary>
    public static AtlasType ChooseAtlasType(AtlasSettings settings, int systemMemoryMB, int graphicsMemoryMB, int screenWidth, int screenHeight)
    {
        var weak = (settings.basedInSystemMemory && systemMemoryMB <= settings.minimumSystemMemory)
            || (settings.basedInGraphicsMemory && graphicsMemoryMB <= settings.minimumGraphicsMemory)
            || (settings.basedInScreenSize && (screenWidth <= settings.minimumScreenWidth || screenHeight <= settings.minimumScreenHeight));
        return weak ? AtlasType.Variant : AtlasType.Main;
    }

    /// <summary>The atlas tagged <paramref name="tag"/> in the form this device uses.</summary>
    public SpriteAtlas Resolve(string tag)
    {
        var atlas = atlasList.atlasses.FirstOrDefault(a => a.mainAtlas?.name == tag)
            ?? throw new InvalidOperationException("No atlas found with tag: " + tag);
        var choice = Engine.Context.Get<AtlasChoice>();
        if (choice.Type == AtlasType.Uninitialized)
        {
            var screen = Engine.ScreenSize;
            choice.Type = ChooseAtlasType(atlasSettings, DeviceMemory.SystemMemorySizeMB, DeviceMemory.GraphicsMemorySizeMB, (int)screen.X, (int)screen.Y);
        }
        var atlasType = choice.Type;
        Log.Info(string.Format("Using Atlas: {0}", atlasType));
        return atlasType == AtlasType.Variant && atlas.variantAtlas != null ? atlas.variantAtlas : atlas.mainAtlas!;
    }

    protected override void Awake()
    {
        if (atlasList.atlasses.Count == 0) return;
        SpriteAtlasManager.atlasRequested += OnAtlasRequested;
        _subscribed = true;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) SpriteAtlasManager.atlasRequested -= OnAtlasRequested;
    }

    private void OnAtlasRequested(string tag, Action<SpriteAtlas> hand) => hand(Resolve(tag));

    private sealed class AtlasChoice
    {
        public AtlasType Type = AtlasType.Uninitialized;
    }
}
