/*
 * Runs the whole application over a temporary folder and checks signing in and out from the main
 * menu, and the note shown for a new achievement. The folder carries state between launches, so
 * the first test disposes one application before opening the next on it. Taps only take effect as
 * frames run, so each is followed by Settle or SettleUntil before anything is checked.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Playtests;

public sealed class SignInPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-sign-in-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_sign_in_button_shows_who_is_signed_in_signs_out_and_no_later_launch_signs_in_by_itself()
    {
        // The block ends the first launch before the second opens the same folder.
        using (var app = PlayedApplication.SettledMenu(_folder, signedIn: true))
        {
            var menu = app.Host.Engine.FindObjectOfType<MainMenuUI>()!;
            Assert.Equal("Ada", menu.signInCaption!.Value);
            Assert.True(menu.signOutLine!.SceneObject.ActiveInHierarchy);
            Assert.Same(app.Services.UserImage, menu.signInPicture!.Sprite!.Texture);

            // While someone is signed in, the same button signs out.
            app.TapButton("SignIn");
            app.Settle();

            Assert.False(app.Services.IsAuthenticated);
            Assert.Equal("SIGN IN", menu.signInCaption.Value);
            Assert.False(menu.signOutLine.SceneObject.ActiveInHierarchy);
            Assert.Same(menu.SignedOutIcon, menu.signInPicture.Sprite);
        }

        using var again = new PlayedApplication(_folder);
        again.Settle();
        Assert.False(again.Services.IsAuthenticated);
        Assert.Null(again.Services.Overlay);

        // The player's own sign-in asks, and signs in.
        again.TapButton("SignIn");
        again.SettleUntil(() => again.Services.Overlay is SignInPrompt);
        // The menu and the prompt both have a button named SignIn; searching within the overlay
        // picks the prompt's.
        again.TapButton("SignIn", within: again.Services.Overlay!.SceneObject);
        again.Settle();
        Assert.True(again.Services.IsAuthenticated);
        Assert.Equal("Ada", again.Host.Engine.FindObjectOfType<MainMenuUI>()!.signInCaption!.Value);
    }

    [Fact]
    public void A_newly_unlocked_achievement_shows_its_title_for_a_moment_at_the_bottom_and_takes_no_tap()
    {
        using var app = new PlayedApplication(_folder);
        app.SettleUntil(() => app.Services.Overlay is SignInPrompt);
        app.TapButton("SignIn", within: app.Services.Overlay!.SceneObject);
        app.Settle();

        var toast = app.Host.Engine.FindObjectOfType<AchievementToast>()!;
        Assert.Equal(app.Content.Achievements.WithId(QMGPS.achievement_first_login)!.Title, toast.ShownTitle);
        var card = app.Host.Engine.Ui.GetScreenRect(toast.SceneObject.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!);
        var (_, height) = app.Host.Engine.ScreenSize;
        // Screen rectangles measure y downwards, so a large Y is near the bottom.
        Assert.True(card.Y > 0.85f * height, $"the note {card} is not at the bottom of the view");
        var hits = new List<UiHit>();
        // Raycasts take y upwards, so the card's centre is flipped: on a height of 1920, a card at
        // Y 1700 and 100 high is probed at 1920 - 1750 = 170.
        app.Host.Engine.Ui.RaycastAll(new Vector2(card.X + card.Width / 2f, height - (card.Y + card.Height / 2f)), hits);
        var parts = new List<RectTransform>();
        toast.SceneObject.GetComponentsInChildren(includeInactive: true, parts);
        // Other objects may be hit there, but no part of the note, hidden parts included, may take
        // the tap.
        Assert.DoesNotContain(hits, hit => parts.Exists(part => part.SceneObject == hit.SceneObject));

        // The extra tenth of a second carries the clock past the end of the showing time.
        app.Host.RunFor(AchievementToast.ShowSeconds + 0.1f);
        Assert.Null(toast.ShownTitle);

        // Reported again, it is not news.
        PlayerServices.UnlockAchievement(QMGPS.achievement_first_login);
        app.Settle();
        Assert.Null(toast.ShownTitle);
    }
}
