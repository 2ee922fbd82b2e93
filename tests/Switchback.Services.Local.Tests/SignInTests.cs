/*
 * Checks how signing in behaves for the player: when the prompt appears, what its answer does,
 * what a later launch remembers, and how the profile picture is made from the name. Most tests
 * open a TestWindow on a temporary folder, call Authenticate, and let Settle step frames until the
 * answers are in. A relaunch is a second window on the same folder, so whatever carries over
 * between the two must come from that folder.
 */
using Switchback.Engine;
using Switchback.Services.Local.GameServices;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Services.Local.Tests;

public sealed class SignInTests
{
    [Fact]
    public void The_first_sign_in_asks_and_a_yes_signs_in_now_and_at_every_later_launch_without_asking()
    {
        using var folder = new TempFolder();
        // The inner block closes the first window before the second one opens, while the folder
        // outlives both.
        using (var window = new TestWindow(folder.Path))
        {
            // Null means not answered yet, which a plain bool could not tell apart from a refusal.
            bool? answer = null;
            window.Client.Authenticate(value => answer = value);
            // Settle returns even though the prompt is still open, because a prompt waiting for
            // the player does not count as a pending request.
            window.Settle();
            Assert.IsType<SignInPrompt>(window.Client.Overlay);
            Assert.Null(answer);
            Assert.False(window.Client.IsAuthenticated);

            ((SignInPrompt)window.Client.Overlay!).OnSignInClick();
            window.Settle();

            Assert.True(answer);
            Assert.True(window.Client.IsAuthenticated);
            Assert.Equal("Ada Lovelace", window.Client.UserName);
            Assert.Null(window.Client.Overlay);
        }

        using var relaunched = new TestWindow(folder.Path);
        bool? again = null;
        relaunched.Client.Authenticate(value => again = value);
        relaunched.Settle();
        Assert.Null(relaunched.Client.Overlay);
        Assert.True(again);
        Assert.Equal("Ada Lovelace", relaunched.Client.UserName);
    }

    [Fact]
    public void Not_now_is_remembered_so_the_next_launch_stays_signed_out_until_the_player_signs_in_from_a_button()
    {
        using var folder = new TempFolder();
        using (var window = new TestWindow(folder.Path))
        {
            Assert.False(window.SignIn(answer: false));
            Assert.False(window.Client.IsAuthenticated);
            Assert.Equal(string.Empty, window.Client.UserName);
        }

        using var relaunched = new TestWindow(folder.Path);
        Assert.False(relaunched.Await<bool>(relaunched.Client.Authenticate));
        Assert.Null(relaunched.Client.Overlay);
        // The game signs in by itself again at every start of the main menu: still no question.
        Assert.False(relaunched.Await<bool>(relaunched.Client.Authenticate));
        Assert.Null(relaunched.Client.Overlay);

        // The same call made from a real button tap does bring the prompt back, unlike the two
        // direct calls above.
        relaunched.ClickButton(() => relaunched.Client.Authenticate(_ => { }));
        relaunched.Settle();
        Assert.IsType<SignInPrompt>(relaunched.Client.Overlay);
    }

    [Fact]
    public void Escape_on_the_prompt_answers_not_now_and_two_sign_ins_waiting_on_one_prompt_both_hear_it()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        var answers = new List<bool>();
        window.Client.Authenticate(answers.Add);
        window.Client.Authenticate(answers.Add);
        window.Settle();

        window.Host.PressKey(Key.Escape);
        window.Settle();

        // Two entries from one key press show that each waiting callback ran exactly once.
        Assert.Equal([false, false], answers);
        Assert.Null(window.Client.Overlay);
    }

    [Fact]
    public void The_profile_picture_comes_shortly_after_the_sign_in_and_is_the_same_for_the_same_name()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        Texture? atSignIn = null;
        // The image is read inside the callback, so it captures what exists at the moment of the
        // answer, before the 30 ms picture delay set in Quick has passed.
        window.Client.Authenticate(_ => atSignIn = window.Client.UserImage);
        window.Settle();
        ((SignInPrompt)window.Client.Overlay!).OnSignInClick();
        window.Settle();

        Assert.Null(atSignIn);
        var picture = window.Client.UserImage!;
        Assert.Equal(0, picture.Pixels[3]);
        // Pixels take four bytes each, so this is the fourth byte of column 64 in row 64: opaque
        // there, while the first pixel is transparent.
        Assert.Equal(255, picture.Pixels[(64 * picture.Width + 64) * 4 + 3]);
        Assert.Equal(picture.Pixels, ProfilePicture.Draw("Ada Lovelace").Pixels);
        Assert.NotEqual(picture.Pixels, ProfilePicture.Draw("Grace Hopper").Pixels);
    }

    /// <summary>
    /// A hyphen also separates words and only the first two count, so "jean-luc picard" gives JL,
    /// not JP. A blank name falls back to the question mark too.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", "AL")]
    [InlineData("root", "R")]
    [InlineData("jean-luc picard", "JL")]
    [InlineData("Ωmega", "?")]
    [InlineData("   ", "?")]
    public void Initials_are_the_first_letters_of_two_words_and_a_letter_the_picture_cannot_draw_is_a_question_mark(string name, string initials) =>
        Assert.Equal(initials, ProfilePicture.InitialsOf(name));
}
