using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// A menu of one concrete type <typeparamref name="T"/>, opened and closed by static calls without a
/// reference to an instance. <see cref="Instance"/> is the live screen of that type.
/// </summary>
public abstract class Menu<T> : Menu where T : Menu<T>
{
    /// <summary>
    /// The live screen of this type, or null. A screen closed this frame is already gone, though its
    /// object lasts until the frame's end: opening the type again makes a new one instead of pushing
    /// the one about to be destroyed.
    /// </summary>
    public static T? Instance => GameSession.Current.Menu<T>() is { IsAlive: true, SceneObject.IsPendingDestroy: false } live ? live : null;

    /// <summary>Opens the screen of this type on top of the stack, creating it from its template the first time.</summary>
    public static void Open()
    {
        var manager = MenuManager.Instance!;
        if (Instance is null)
        {
            manager.CreateInstance<T>();
        }
        else
        {
            Instance.SceneObject.SetActive(true);
        }
        manager.OpenMenu(Instance!);
    }

    /// <summary>Closes the screen of this type, which must be on top of the stack.</summary>
    public static void Close()
    {
        if (Instance is null)
        {
            MenuManager.Instance!.Log.Error($"Trying to close menu {typeof(T).Name} but Instance is null");
            return;
        }
        MenuManager.Instance!.CloseMenu(Instance);
    }

    /// <inheritdoc />
    public override void OnBackPressed() => Close();

    /// <summary>Registers the screen as the live one of its type while it is being created.</summary>
    protected override void Awake() => GameSession.Of(Engine).SetMenu((T)this);

    /// <inheritdoc />
    protected override void OnDestroy() => GameSession.Of(Engine).ForgetMenu((T)this);
}
