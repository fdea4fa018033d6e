/*
 * Exercises the two ways SingleInstance makes a service: CreateLocked, which a worker thread may
 * call and whose host object may then follow a frame later, and CreateFromLayout, which is refused
 * off the main thread. Two nested probe components expose the service through a static Instance
 * and record what happened to them, such as setups and the thread that ran Awake. A test asks for
 * Instance, steps a frame where hosting may be pending, then compares those records with the scene
 * roots.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.Tests.Singletons;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly TestHost _t = new();

    public SingleInstanceTests()
    {
        // The counter is static and outlives the test object, while xUnit makes a new object for
        // each test. Without this reset the exact counts asserted below would include setups from
        // earlier tests.
        HostedProbe.Setups = 0;
        Resources.Register(LayoutProbe.LAYOUT, parent =>
        {
            var root = new GameObject("LayoutProbe", parent);
            root.AddComponent<LayoutProbe>();
            // The child tells a built layout from a bare host object: the layout test expects to
            // find exactly one.
            _ = new GameObject("Child", root.Transform);
            return root;
        });
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Threads_racing_for_a_service_get_one_instance_set_up_once_on_one_host()
    {
        const int workers = 8;
        // The extra slot, index 8, is for the test's own thread, which joins the race. Each thread
        // writes only its own slot, so the array needs no lock.
        var seen = new HostedProbe[workers + 1];
        // Nine participants: eight workers and the test thread. Nobody passes until all have
        // signalled, so the count must match the number of callers or they would wait forever.
        using var start = new Barrier(workers + 1);
        var threads = Enumerable.Range(0, workers).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = HostedProbe.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        start.SignalAndWait();
        seen[workers] = HostedProbe.Instance;
        threads.ForEach(t => t.Join());
        // Gives any hosting still queued by a worker its chance to run, so that a second host
        // would show in the count below.
        _t.Frame();

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, HostedProbe.Setups);
        var host = Assert.Single(_t.AllRoots(), go => go.Name == HostedProbe.HOST);
        Assert.Same(seen[0], host.GetComponent<HostedProbe>());
        Assert.True(host.Scene.IsPersistent);
        Assert.Equal(_t.Engine.MainThreadId, seen[0].AwakeThreadId);
    }

    [Fact]
    public void A_service_first_asked_for_on_a_worker_joins_the_scene_tree_at_the_next_frame_on_the_main_thread()
    {
        var service = Worker.Run(() => HostedProbe.Instance);

        Assert.Equal(1, HostedProbe.Setups);
        // Setup is already over although no host can be found yet: only the hosting waits for the
        // main thread.
        Assert.Null(GameObject.Find(HostedProbe.HOST));

        _t.Frame();

        Assert.Same(service, GameObject.Find(HostedProbe.HOST)?.GetComponent<HostedProbe>());
        Assert.Equal(_t.Engine.MainThreadId, service.AwakeThreadId);
        // The service is hosted early enough in the frame to get its Update in that same frame.
        Assert.Equal(1, service.Updates);
        Assert.True(service.GameObject.Scene.IsPersistent);
        Assert.Same(service, HostedProbe.Instance);
    }

    [Fact]
    public void A_service_asked_for_on_a_worker_and_then_on_the_main_thread_is_hosted_at_once_and_only_once()
    {
        var service = Worker.Run(() => HostedProbe.Instance);

        Assert.Same(service, HostedProbe.Instance);
        Assert.Equal(HostedProbe.HOST, service.GameObject.Name);
        // Hosting queued by the worker's ask may still be pending here; it must find the service
        // hosted and add nothing.
        _t.Frame();

        Assert.Single(_t.AllRoots(), go => go.Name == HostedProbe.HOST);
    }

    [Fact]
    public void A_main_thread_service_is_hosted_at_once_survives_scene_loads_and_is_made_anew_when_its_host_is_destroyed()
    {
        var service = HostedProbe.Instance;
        Assert.Equal(HostedProbe.HOST, service.GameObject.Name);
        Assert.True(service.HostExistedAtSetup);

        _t.Engine.Scenes.Register("Other", _ => new GameObject("Screen"));
        _t.Engine.Scenes.LoadScene("Other");
        _t.Frame();
        Assert.Same(service, HostedProbe.Instance);
        Assert.True(service.IsAlive);

        // No frame runs between the destruction and the next ask, so Instance itself must notice
        // that the kept service is dead.
        GameObject.DestroyImmediate(service.GameObject);
        var renewed = HostedProbe.Instance;

        Assert.NotSame(service, renewed);
        Assert.Equal(2, HostedProbe.Setups);
        Assert.Single(_t.AllRoots(), go => go.Name == HostedProbe.HOST);
    }

    [Fact]
    public void A_layout_service_is_built_from_its_layout_renamed_kept_and_set_up_once()
    {
        var service = LayoutProbe.Instance;

        Assert.Same(service, LayoutProbe.Instance);
        Assert.Equal(1, service.Setups);
        Assert.Equal(LayoutProbe.HOST, service.GameObject.Name);
        Assert.True(service.GameObject.Scene.IsPersistent);
        Assert.Single(service.Transform.Children);
        Assert.Same(service, service.InstanceSeenInAwake);
    }

    [Fact]
    public void A_layout_service_refuses_a_worker_thread_and_a_layout_without_its_component()
    {
        Assert.Throws<InvalidOperationException>(() => Worker.Run(() => LayoutProbe.Instance));

        // Takes the place of the layout the constructor registered under the same name.
        Resources.Register(LayoutProbe.LAYOUT, parent => new GameObject("Empty", parent));
        var error = Assert.Throws<InvalidOperationException>(() => LayoutProbe.Instance);

        Assert.Contains(LayoutProbe.LAYOUT, error.Message);
        // The object built before the refusal must be gone, whether it still has its own name or
        // was already renamed.
        Assert.DoesNotContain(_t.AllRoots(), go => go.Name is "Empty" or LayoutProbe.HOST);
    }

    private sealed class HostedProbe : Component
    {
        public const string HOST = "@HostedProbe";
        public static int Setups;

        public static HostedProbe Instance => SingleInstance<HostedProbe>.CreateLocked(HOST, probe =>
        {
            // Atomic, because setup can run on a worker: with a plain increment two simultaneous
            // setups could count as one and hide the failure.
            Interlocked.Increment(ref Setups);
            probe.HostExistedAtSetup = probe.GameObject != null;
        });

        public int AwakeThreadId { get; private set; } = -1;
        public int Updates { get; private set; }
        public bool HostExistedAtSetup { get; private set; }

        protected override void Awake() => AwakeThreadId = Environment.CurrentManagedThreadId;

        protected override void Update() => Updates++;
    }

    private sealed class LayoutProbe : Component
    {
        public const string LAYOUT = "Managers/LayoutProbe";
        public const string HOST = "@LayoutProbe";

        public static LayoutProbe Instance => SingleInstance<LayoutProbe>.CreateFromLayout(LAYOUT, HOST, probe => probe.Setups++);

        public int Setups { get; private set; }
        public LayoutProbe? InstanceSeenInAwake { get; private set; }

        /// <summary>
        /// Asks for the service while it is still being created. It must get this very object;
        /// building another layout here would run Awake again and recurse.
        /// </summary>
        protected override void Awake() => InstanceSeenInAwake = Instance;
    }
}
