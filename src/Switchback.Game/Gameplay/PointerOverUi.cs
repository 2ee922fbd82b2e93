using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The UI hit-test that decides whether a tap belongs to the UI or to the game. Each owner keeps
/// one, so the hit list is allocated once and refilled on the frames that ask.
/// </summary>
public sealed class PointerOverUi
{
    /// <summary>The layer every UI object is on.</summary>
    public const string UiLayer = "UI";

    private readonly List<UiHit> _hits = new(16);

    /// <summary>The UI elements under a screen position, top first; the list is reused by the next call.</summary>
    public List<UiHit> RaycastAt(GameEngine engine, Vector2 screenPosition)
    {
        _hits.Clear();
        engine.Ui.RaycastAll(screenPosition, _hits);
        return _hits;
    }

    /// <summary>True when any of the hits lies on the UI layer.</summary>
    public static bool IsOverUi(List<UiHit> hits)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Layer == UiLayer)
            {
                return true;
            }
        }
        return false;
    }
}
