namespace Switchback.Engine.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public SceneLoadingTests()
    {
        _host.Engine.Scenes.Register("Menu", engine => engine.CreateProbed(_journal, "M"));
        _host.Engine.Scenes.Register("Game", engine => engine.CreateProbed(_journal, "G"));
        _host.LoadScene("Menu");
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private SceneManager Scenes => _host.Engine.Scenes;

    [Fact]
    public void A_scene_asked_for_during_a_frame_loads_at_the_start_of_the_next_one()
    {
        var menu = _host.Engine.FindObjectOfType<Probe>()!;
        menu.WhenUpdate = _ => Scenes.LoadScene("Game");

        _host.Step();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal("Game", Scenes.PendingSceneName);
        Assert.Equal(["M.Update", "M.LateUpdate"], _journal.Entries);

        _journal.Clear();
        _host.Step();

        Assert.Equal("Game", Scenes.ActiveSceneName);
        Assert.Equal(["M.OnDisable", "M.OnDestroy", "G.Awake", "G.OnEnable", "G.Start", "G.Update", "G.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void An_unknown_scene_name_throws_naming_it_and_nothing_changes()
    {
        var error = Assert.Throws<UnknownSceneException>(() => Scenes.LoadScene("Credits"));

        Assert.Equal("Credits", error.SceneName);
        Assert.Contains("'Credits'", error.Message);
        Assert.Null(Scenes.PendingSceneName);
    }

    [Fact]
    public void An_object_kept_across_loads_lives_on_without_new_callbacks()
    {
        var keeper = _host.Engine.Instantiate(new Template("Music", root =>
        {
            root.AddProbe(_journal, "K");
            root.Engine.CreateProbed(_journal, "KC", root.Transform);
        }));
        _host.Engine.DontDestroyOnLoad(keeper.Transform.GetChild(0).SceneObject);
        _host.Step();
        _journal.Clear();

        _host.LoadScene("Game");
        _host.LoadScene("Menu");

        Assert.True(keeper.IsAlive);
        Assert.True(keeper.KeepAcrossLoads);
        Assert.DoesNotContain(_journal.Entries, e => e.StartsWith('K') && !e.EndsWith("Update", StringComparison.Ordinal));
        Assert.Equal(2, _journal.Count("K.Update"));
        Assert.Equal(3, Scenes.LoadCount);
    }

    [Fact]
    public void Objects_instantiated_while_a_scene_builds_wake_with_the_scene()
    {
        var spawned = new Template("Spawned", root => root.AddProbe(_journal, "S"));
        Scenes.Register("Spawning", engine =>
        {
            engine.Instantiate(spawned);
            _journal.Add("built");
            engine.CreateProbed(_journal, "B");
        });

        _host.LoadScene("Spawning");

        Assert.Equal(["M.OnDisable", "M.OnDestroy", "built", "S.Awake", "S.OnEnable", "B.Awake", "B.OnEnable", "S.Start", "B.Start"], _journal.Entries.Take(9));
    }
}
