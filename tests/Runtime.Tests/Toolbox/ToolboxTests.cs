/*
 * Checks how the toolbox registry stores and finds values by type and id, and where it and two
 * other runtime services live. Each test gets its own headless host and log capture, since xUnit
 * builds a new instance per test, then sets and gets values through the registry and compares the
 * filtered warnings. The last test looks only at the services' host objects.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Corvex.ThreadManagement;
using Registry = Vandril.Corvex.Toolbox.Toolbox;

namespace Vandril.Corvex.Tests.Toolbox;

public sealed class ToolboxTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // The capture ends before the host goes, so lines logged during teardown stay out of it.
        _log.Dispose();
        _t.Dispose();
    }

    // The log is the process's and other tests write to it beside this one: only warnings naming this test's own types count.
    private sealed record Cover(string Title);

    private readonly record struct PageCount(int Value);

    /// <summary>
    /// The angle brackets match how the registry's warnings print a type, so a bare "Cover" in
    /// another message doesn't count.
    /// </summary>
    private static readonly string[] OwnTypes = [$"<{nameof(Cover)}>", $"<{nameof(PageCount)}>"];

    private string[] Warnings => _log.Entries
        .Where(e => e.Level == LogLevel.Warning && OwnTypes.Any(t => e.Message.Contains(t, StringComparison.Ordinal)))
        .Select(e => e.Message).ToArray();

    [Fact]
    public void Values_are_found_by_the_type_and_id_they_were_set_under()
    {
        var box = Registry.Instance;
        box.Set(new Cover("cover"), 7u);
        // Same id as the Cover above: ids need to be unique only within a type.
        box.Set(new PageCount(42), 7u);

        Assert.Equal(new Cover("cover"), box.Get<Cover>(7));
        Assert.Equal(new PageCount(42), box.Get<PageCount>(7));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_missing_entry_gives_the_empty_value_and_warns_of_a_typo()
    {
        var box = Registry.Instance;
        box.Set(new Cover("cover"), 1u);

        Assert.Null(box.Get<Cover>(2));
        // 4000000000 exceeds int.MaxValue (2147483647), so this lookup and its warning hold only
        // if ids stay unsigned.
        Assert.Equal(default, box.Get<PageCount>(4000000000));

        Assert.Equal(
        [
            "[Toolbox] Global component of type <Cover> ID \"2\" doesn't exist! Typo?",
            "[Toolbox] Global component of type <PageCount> ID \"4000000000\" doesn't exist! Typo?",
        ], Warnings);
    }

    [Fact]
    public void A_second_value_for_a_taken_id_is_refused_with_a_warning()
    {
        var box = Registry.Instance;
        box.Set(new Cover("first"), 5u);
        box.Set(new Cover("second"), 5u);

        Assert.Equal(new Cover("first"), box.Get<Cover>(5));
        Assert.Equal(["[Toolbox] Global component of type <Cover> ID \"5\" already exist!"], Warnings);
    }

    [Fact]
    public void Runtime_services_live_on_their_named_persistent_hosts()
    {
        Component[] services = [Registry.Instance, Loom.Instance, BackButtonManager.Instance];

        Assert.Equal(["@Toolbox(Corvex)", "@Loom", "@BackButtonManager(Corvex)"], services.Select(s => s.GameObject.Name));
        Assert.All(services, s => Assert.True(s.GameObject.Scene.IsPersistent));
    }
}
