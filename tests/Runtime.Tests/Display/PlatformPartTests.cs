/*
 * Checks that an object with a PlatformDependentComponent survives scene loading only when its
 * platform matches the running one. The running platform is set before the load, because the
 * component decides as it wakes.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Components;

namespace Vandril.Corvex.Tests.Display;

// The platform is told to the whole process, so these run with the other tests that change it.
[Collection(ApplicationFacts.Name)]
public sealed class PlatformPartTests
{
    /// <summary>
    /// iOS is matched by the IPhonePlayer platform, and a desktop player does not count as Android.
    /// </summary>
    [Theory]
    [InlineData(PlatformEnum.Android, RuntimePlatform.Android, true)]
    [InlineData(PlatformEnum.iOS, RuntimePlatform.Android, false)]
    [InlineData(PlatformEnum.iOS, RuntimePlatform.IPhonePlayer, true)]
    [InlineData(PlatformEnum.Android, RuntimePlatform.LinuxPlayer, false)]
    public void A_platform_part_stays_only_on_its_platform(PlatformEnum platform, RuntimePlatform running, bool kept)
    {
        using var t = new TestEngine();
        Application.Platform = running;
        t.LoadCanvasScene("Platform", root =>
        {
            var go = new GameObject("OnlyOn", root);
            // The platform field is assigned before the scope closes, so waking compares the
            // intended value and not the default.
            using (t.Engine.DeferAwake()) go.AddComponent<PlatformDependentComponent>().platform = platform;
        });
        Assert.Equal(kept, GameObject.Find("OnlyOn") != null);
    }
}
