/*
 * Checks the order and timing of component callbacks, from Instantiate through activation to
 * Destroy. Probes write entries of the form "label.Callback" into a shared Journal, and the tests
 * compare those entries with the expected sequence. Awake and OnEnable run inside the call that
 * brings an object to life, Start waits for a frame, and Destroy is only a request that a later
 * point of the frame carries out. Where setup makes entries of its own, a test clears the journal
 * before the part it checks.
 */
namespace Switchback.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    [Fact]
    public void Instantiate_runs_awake_and_enable_of_the_whole_tree_before_it_returns_and_start_on_the_next_frame()
    {
        // A and B share one object and C sits on a child, so the expected lists cover both
        // component order within an object and parent before child.
        var template = new Template("Car", root =>
        {
            root.AddProbe(_journal, "A");
            root.AddProbe(_journal, "B");
            root.Engine.CreateProbed(_journal, "C", root.Transform);
        });

        Engine.Instantiate(template);

        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], _journal.Entries);

        _journal.Clear();
        _host.Step();

        // Callbacks go phase by phase across the objects: every Start, then every Update, then
        // every LateUpdate.
        Assert.Equal(["A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void A_loaded_scene_finishes_every_awake_and_enable_before_any_start()
    {
        _host.BuildScene("Test", engine =>
        {
            var first = engine.CreateProbed(_journal, "X");
            engine.CreateProbed(_journal, "Y", first.Transform);
            engine.CreateProbed(_journal, "Z");
        });

        // Three callbacks for three objects make nine entries. Take(9) leaves open whatever the
        // journal holds after them.
        Assert.Equal(
            ["X.Awake", "X.OnEnable", "Y.Awake", "Y.OnEnable", "Z.Awake", "Z.OnEnable", "X.Start", "Y.Start", "Z.Start"],
            _journal.Entries.Take(9));
    }

    [Fact]
    public void Awake_of_an_inactive_object_waits_for_its_first_activation_and_runs_once()
    {
        var template = new Template("Dormant", root =>
        {
            root.AddProbe(_journal, "D");
            // Switching the root off inside the builder happens before Instantiate would wake it,
            // so not even Awake is recorded.
            root.SetActive(false);
        });
        var obj = Engine.Instantiate(template);
        _host.Step();
        Assert.Empty(_journal.Entries);

        // The first activation brings Awake and OnEnable at once. The off and on again add only
        // OnDisable and OnEnable, and Start still comes once because it waits for the Step.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        _host.Step();

        Assert.Equal(["D.Awake", "D.OnEnable", "D.OnDisable", "D.OnEnable", "D.Start", "D.Update", "D.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void An_inactive_child_stays_asleep_when_its_parent_wakes()
    {
        _host.BuildScene("Test", engine =>
        {
            var parent = engine.CreateProbed(_journal, "P");
            var child = engine.CreateProbed(_journal, "C", parent.Transform);
            child.SceneObject.SetActive(false);
        });

        Assert.Empty(_journal.Of("C."));
        Assert.Contains("P.Awake", _journal.Entries);
    }

    /// <summary>
    /// Each row names the phase in which the spawner acts and says whether the new component still
    /// gets Start and Update in that frame.
    /// </summary>
    public static TheoryData<string, bool> CreationPhases => new()
    {
        { "Start", true },
        { "FixedUpdate", true },
        { "Update", false },
        { "LateUpdate", false },
    };

    [Theory]
    [MemberData(nameof(CreationPhases))]
    public void Start_runs_before_the_first_update_in_the_frame_of_creation_only_if_created_before_the_update_phase(string phase, bool updatesInSameFrame)
    {
        // Makes a frame exactly one fixed step long, so that the FixedUpdate row gets to spawn
        // during the first Step.
        _host.Backend.FrameDelta = GameTime.FixedDeltaTime;
        var spawnedTemplate = new Template("Spawned", root => root.AddProbe(_journal, "S"));
        var created = false;
        void Spawn(Probe p)
        {
            // The hook is called again in the second frame, and a second spawned object would
            // spoil the counts below.
            if (!created)
            {
                created = true;
                p.Engine.Instantiate(spawnedTemplate);
                _journal.Add("spawned");
            }
        }
        var spawnerTemplate = new Template("Spawner", root =>
        {
            // A throwaway journal keeps the spawner's own callbacks out of the entries being
            // checked.
            var probe = root.AddProbe(new Journal(), "Spawner");
            switch (phase)
            {
                case "Start": probe.WhenStart = Spawn; break;
                case "FixedUpdate": probe.WhenFixedUpdate = Spawn; break;
                case "Update": probe.WhenUpdate = Spawn; break;
                default: probe.WhenLateUpdate = Spawn; break;
            }
        });
        Engine.Instantiate(spawnerTemplate);

        _host.Step();

        // The marker is written after Instantiate returns, so the Awake and OnEnable of the
        // spawned object lie before it and are skipped here.
        var afterSpawn = _journal.Entries.SkipWhile(e => e != "spawned").Skip(1).ToArray();
        Assert.Equal(updatesInSameFrame, afterSpawn.Contains("S.Update"));
        Assert.Equal(updatesInSameFrame, afterSpawn.Contains("S.Start"));

        var firstFrame = _journal.Entries.Count;
        _host.Step();
        // Created in Start, S has already started in the first frame, so the second shows 0
        // Starts. Created in Update, its Start moves to the second frame, which shows 1. Both
        // cases show one Update there.
        Assert.Equal(updatesInSameFrame ? 0 : 1, _journal.Entries.Skip(firstFrame).Count(e => e == "S.Start"));
        Assert.Equal(1, _journal.Entries.Skip(firstFrame).Count(e => e == "S.Update"));
        // Whatever the phase it was created in, the component hears Start before any per-frame call.
        Assert.Equal("S.Start", _journal.Of("S.").First(e => e is "S.Start" or "S.Update" or "S.LateUpdate"));
    }

    [Fact]
    public void Start_runs_once_however_often_the_component_is_re_enabled()
    {
        var probe = Engine.Instantiate(new Template<Probe>("Once", root => root.AddProbe(_journal, "O")));
        _host.Step();
        // The frame run while disabled adds no Update, so the three Steps give two Updates.
        // Neither the Enabled flag nor SetActive brings a second Start.
        probe.Enabled = false;
        _host.Step();
        probe.Enabled = true;
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        _host.Step();

        Assert.Equal(1, _journal.Count("O.Start"));
        Assert.Equal(2, _journal.Count("O.Update"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        // The component is disabled in the builder while its object stays active. Awake depends on
        // the object alone and still runs, but OnEnable and Start wait for the flag.
        var probe = Engine.Instantiate(new Template<Probe>("Late", root => root.AddProbe(_journal, "L").Enabled = false));
        _host.Step(2);
        Assert.Equal(["L.Awake"], _journal.Entries);

        probe.Enabled = true;
        _host.Step();

        Assert.Equal(["L.Awake", "L.OnEnable", "L.Start", "L.Update", "L.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_components_of_its_subtree_and_reactivating_enables_them_without_awake()
    {
        var parent = Engine.Instantiate(new Template("Parent", root =>
        {
            root.AddProbe(_journal, "P");
            root.Engine.CreateProbed(_journal, "C", root.Transform);
        }));
        _host.Step();
        _journal.Clear();

        parent.SetActive(false);
        _host.Step();
        parent.SetActive(true);

        // No Step follows the reactivation, so the OnEnable entries show that SetActive calls them
        // before it returns. The Step taken while inactive adds nothing.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable"], _journal.Entries);
        // The parent's switch leaves the child's own flag alone, which is why the child comes back
        // without being activated itself.
        Assert.True(parent.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void ActiveInHierarchy_is_the_own_flag_and_every_parents()
    {
        var root = Engine.Instantiate(new Template("Root", r =>
        {
            var middle = r.Engine.CreateObject("Middle", r.Transform);
            r.Engine.CreateObject("Leaf", middle.Transform);
        }));
        var middle = root.Transform.GetChild(0).SceneObject;
        var leaf = middle.Transform.GetChild(0).SceneObject;

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        // With the root on again, middle follows it, while leaf is now held back by its own flag.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(middle.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_update_phase_then_runs_disable_and_destroy_on_the_subtree()
    {
        var victim = Engine.Instantiate(new Template("Victim", root =>
        {
            root.AddProbe(_journal, "V");
            root.Engine.CreateProbed(_journal, "C", root.Transform);
        }));
        // Lets the victim have its Start before the killer exists. The killer is created later, so
        // its Update follows V.Update and C.Update in the next frame.
        _host.Step();
        Engine.Instantiate(new Template("Killer", root =>
        {
            var probe = root.AddProbe(new Journal(), "K");
            probe.WhenUpdate = p =>
            {
                p.Destroy(victim);
                // Records whether the victim is still alive straight after the request, from
                // within the same Update.
                _journal.Add(victim.IsAlive ? "destroy asked, still alive" : "destroyed at once");
            };
        }));
        _journal.Clear();

        _host.Step();

        // The victim still gets its LateUpdate in the frame of the request. After that, OnDisable
        // runs through the whole subtree before the first OnDestroy.
        Assert.Equal(
            ["V.Update", "C.Update", "destroy asked, still alive", "V.LateUpdate", "C.LateUpdate", "V.OnDisable", "C.OnDisable", "V.OnDestroy", "C.OnDestroy"],
            _journal.Entries);
        Assert.False(victim.IsAlive);
        Assert.DoesNotContain(victim, Engine.Roots);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_and_the_parent_lives_on()
    {
        var parent = Engine.Instantiate(new Template("Parent", root => root.Engine.CreateProbed(_journal, "C", root.Transform)));
        var child = parent.Transform.GetChild(0).SceneObject;

        Engine.Destroy(child);
        _host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent.IsAlive);
        Assert.Equal(1, _journal.Count("C.OnDestroy"));
    }

    [Fact]
    public void OnDestroy_runs_only_for_objects_that_were_active_at_some_time()
    {
        // This object is switched off in the builder and never wakes, so destroying it must stay
        // silent.
        var never = Engine.Instantiate(new Template("Never", root =>
        {
            root.AddProbe(_journal, "N");
            root.SetActive(false);
        }));
        var once = Engine.Instantiate(new Template("Once", root => root.AddProbe(_journal, "O")));
        // This one has been awake. Its OnDisable falls here and is cleared with the rest, so the
        // later destruction has only OnDestroy left to report.
        once.SetActive(false);
        _journal.Clear();

        Engine.Destroy(never);
        Engine.Destroy(once);
        _host.Step();

        Assert.Equal(["O.OnDestroy"], _journal.Entries);
    }

    [Fact]
    public void Destroying_an_object_twice_runs_its_callbacks_once()
    {
        var obj = Engine.Instantiate(new Template("Twice", root => root.AddProbe(_journal, "T")));
        // Covers both kinds of repeat: a second request while the first is pending, and one for an
        // object that is already gone.
        Engine.Destroy(obj);
        Engine.Destroy(obj);
        _host.Step();
        Engine.Destroy(obj);
        _host.Step();

        Assert.Equal(1, _journal.Count("T.OnDestroy"));
        Assert.Equal(1, _journal.Count("T.OnDisable"));
    }
}
