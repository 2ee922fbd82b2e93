using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>
/// Asks the player whether to sign in to the game services: Sign in or Not now. Escape counts as
/// Not now. The answer is handed on once. It waits for any other modal screen to close first.
/// </summary>
public sealed class SignInPrompt : OverlayScreen
{
    private Action<bool>? _answer;

    /// <summary>Shows the prompt; <paramref name="answer"/> hears true for Sign in, false for Not now.</summary>
    public static SignInPrompt Show(GameEngine engine, Action<bool> answer)
    {
        var (root, panel) = OverlayLayout.Screen(engine, "SignInPrompt", new Vector2(900, 760));
        var prompt = root.AddComponent<SignInPrompt>();
        prompt._answer = answer;
        OverlayLayout.Label(panel, "Platform", new Vector2(0, 300), new Vector2(820, 60), "GAME SERVICES", 40, OverlayLayout.Faint);
        OverlayLayout.Label(panel, "Title", new Vector2(0, 210), new Vector2(820, 100), "Sign in?", 84, OverlayLayout.Ink);
        OverlayLayout.Label(panel, "Line1", new Vector2(0, 90), new Vector2(820, 60), "Keep your coins and cars in the cloud,", 42, OverlayLayout.Ink);
        OverlayLayout.Label(panel, "Line2", new Vector2(0, 30), new Vector2(820, 60), "earn achievements and climb", 42, OverlayLayout.Ink);
        OverlayLayout.Label(panel, "Line3", new Vector2(0, -30), new Vector2(820, 60), "the high-score leaderboard.", 42, OverlayLayout.Ink);
        OverlayLayout.Button(panel, "SignIn", new Vector2(-205, -200), new Vector2(370, 150), OverlayLayout.Accept, "SIGN IN", prompt.OnSignInClick);
        OverlayLayout.Button(panel, "NotNow", new Vector2(205, -200), new Vector2(370, 150), OverlayLayout.Decline, "NOT NOW", prompt.OnNotNowClick);
        OverlayLayout.Label(panel, "Local", new Vector2(0, -330), new Vector2(820, 50), "Kept on this computer", 34, OverlayLayout.Faint);
        engine.DontDestroyOnLoad(root);
        // It comes when the services answer, which may be while the player has another question open.
        ModalScreen.ShowWhenClear(root);
        return prompt;
    }

    /// <summary>The Sign in button.</summary>
    public void OnSignInClick() => Answer(true);

    /// <summary>The Not now button.</summary>
    public void OnNotNowClick() => Answer(false);

    /// <inheritdoc />
    protected override void OnEscape() => Answer(false);

    private void Answer(bool signIn)
    {
        if (IsClosed)
        {
            return;
        }
        var answer = _answer;
        _answer = null;
        Close();
        answer?.Invoke(signIn);
    }
}
