using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Corvex.ThreadManagement;
using Registry = Vandril.Corvex.Toolbox.Toolbox;

namespace Vandril.Corvex.Tests.Toolbox;

[Collection(ProcessWideState.Name)]
public sealed class ToolboxTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private string[] Warnings => _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    [Fact]
    public void Values_are_found_by_the_type_and_id_they_were_set_under()
    {
        var box = Registry.Instance;
        box.Set("cover", 7u);
        box.Set(42, 7u);

        Assert.Equal("cover", box.Get<string>(7));
        Assert.Equal(42, box.Get<int>(7));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_missing_entry_gives_the_empty_value_and_warns_of_a_typo()
    {
        var box = Registry.Instance;
        box.Set("cover", 1u);

        Assert.Null(box.Get<string>(2));
        Assert.Equal(0, box.Get<int>(4000000000));

        Assert.Equal(
        [
            "[Toolbox] Global component of type <String> ID \"2\" doesn't exist! Typo?",
            "[Toolbox] Global component of type <Int32> ID \"4000000000\" doesn't exist! Typo?",
        ], Warnings);
    }

    [Fact]
    public void A_second_value_for_a_taken_id_is_refused_with_a_warning()
    {
        var box = Registry.Instance;
        box.Set("first", 5u);
        box.Set("second", 5u);

        Assert.Equal("first", box.Get<string>(5));
        Assert.Equal(["[Toolbox] Global component of type <String> ID \"5\" already exist!"], Warnings);
    }

    [Fact]
    public void Runtime_services_live_on_their_named_persistent_hosts()
    {
        Component[] services = [Registry.Instance, Loom.Instance, BackButtonManager.Instance];

        Assert.Equal(["@Toolbox(Corvex)", "@Loom", "@BackButtonManager(Corvex)"], services.Select(s => s.GameObject.Name));
        Assert.All(services, s => Assert.True(s.GameObject.Scene.IsPersistent));
    }
}
