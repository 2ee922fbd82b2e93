using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.Records;

/// <summary>
/// The ghost of the day's best run on the daily road: a see-through copy of the car's model that
/// drives the kept path on the run's clock. It has no collider and no body, so it touches nothing,
/// and the road is laid for the player's car alone. A ghost file that is damaged, of another day's
/// road or from another build is refused with a log line, and the run goes on without it.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>How much of the car shows through.</summary>
    public const float Opacity = 0.38f;

    private readonly List<MeshRenderer> _renderers = [];
    private GhostPath? _path;
    private SceneObject? _model;
    private int _segment;

    /// <summary>The run's road (content).</summary>
    public RunRoad? runRoad;

    /// <summary>The player's settings: the ghost can be switched off (content).</summary>
    public PlayerSettings? settings;

    /// <summary>The cars, whose display models the ghost is made from (content).</summary>
    public PlayerList? playerList;

    /// <summary>Gives the selected car (content).</summary>
    public GameData? gameData;

    /// <summary>The run's clock (content).</summary>
    public RunRecorder? recorder;

    /// <summary>The path being driven, or null when there is no ghost on this run.</summary>
    public GhostPath? Path => _path;

    /// <summary>The see-through model, or null when there is no ghost on this run.</summary>
    public SceneObject? Model => _model;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!runRoad!.isDailyRoad || !settings!.showGhost)
        {
            return;
        }
        var path = SideFile.Read(Engine, GhostPath.FileName, GhostPath.Parse);
        if (path is null || !IsForThisRoad(path))
        {
            return;
        }
        _path = path;
        _model = Engine.Instantiate(playerList!.playerDatas[gameData!.CarForRuns].displayTemplate!);
        _model.Name = "Ghost";
        _model.GetComponentsInChildren(includeInactive: true, _renderers);
        foreach (var renderer in _renderers)
        {
            renderer.BaseColor = renderer.BaseColor.WithAlpha(Opacity);
        }
        Place();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_path is not null)
        {
            Place();
        }
    }

    private void Place()
    {
        if (_path!.TryPlace(recorder!.RunTime, ref _segment, out var position, out var yaw))
        {
            _model!.Transform.SetPositionAndRotation(position, EulerAngles.ToRotation(new System.Numerics.Vector3(0f, yaw, 0f)));
            if (!_model.ActiveSelf)
            {
                _model.SetActive(true);
            }
        }
        else if (_model!.ActiveSelf)
        {
            // The best run crashed here: its ghost leaves the road.
            _model.SetActive(false);
        }
    }

    private bool IsForThisRoad(GhostPath path)
    {
        if (path.Build != RunRecorder.Build)
        {
            Log.Info($"The daily ghost was recorded by build {path.Build}, which may lay another road; this run has no ghost.");
            return false;
        }
        // A ghost of an earlier day is simply old: the day's first best replaces it.
        return path.Day == runRoad!.day && path.Seed == runRoad.seed;
    }
}
