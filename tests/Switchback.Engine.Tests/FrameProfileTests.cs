/*
 * Checks the per-phase timing by making a component spin in one chosen hook and reading which
 * phase's ticks grew. The constructor switches the profile on before any frame runs; a test then
 * sets Stall.Hook, steps the host and compares LastTicks or the sums with StallTicks. The phase
 * that owns the hook must reach the stall, and phases that must not be charged have to stay below
 * it.
 */
using System.Diagnostics;

namespace Switchback.Engine.Tests;

public sealed class FrameProfileTests : IDisposable
{
    /// <summary>
    /// Three milliseconds in Stopwatch ticks: at 10,000,000 ticks a second this is 30,000.
    /// Multiplying before dividing keeps the integer division from losing precision early.
    /// </summary>
    private static readonly long StallTicks = Stopwatch.Frequency * 3 / 1000;

    private readonly HeadlessHost _host = new();

    public FrameProfileTests() => Profile.Enabled = true;

    public void Dispose() => _host.Dispose();

    private FrameProfile Profile => _host.Engine.Profile;

    /// <summary>
    /// The names must match the hook names that Stall passes to WaitIf, or nothing would spin.
    /// Update and LateUpdate share one phase.
    /// </summary>
    public static TheoryData<string, FramePhase> StalledHooks => new()
    {
        { "FixedUpdate", FramePhase.Physics },
        { "Update", FramePhase.Update },
        { "LateUpdate", FramePhase.Update },
        { "OnGUI", FramePhase.Ui },
    };

    [Theory]
    [MemberData(nameof(StalledHooks))]
    public void A_slow_hook_is_charged_to_its_own_phase_and_no_other(string hook, FramePhase phase)
    {
        // One fixed step a frame, and draw lists built so OnGUI runs.
        _host.Backend.FrameDelta = GameTime.FixedDeltaTime;
        _host.Backend.CaptureFrames = true;
        _host.Engine.CreateObject("Slow").AddComponent<Stall>().Hook = hook;

        _host.Step(2);

        // LastTicks covers only the second of the two frames, so one stall is the measure here,
        // not two.
        foreach (var other in Enum.GetValues<FramePhase>())
        {
            if (other == phase)
            {
                Assert.True(Profile.LastTicks(other) >= StallTicks, $"{phase} took {Profile.LastTicks(other)} ticks, less than the stall");
            }
            else
            {
                Assert.True(Profile.LastTicks(other) < StallTicks, $"{other} took {Profile.LastTicks(other)} ticks, the stall in {hook} leaked into it");
            }
        }
    }

    [Fact]
    public void Sums_run_over_frames_until_a_reset_which_keeps_the_last_frame()
    {
        _host.Engine.CreateObject("Slow").AddComponent<Stall>().Hook = "Update";

        _host.Step(3);

        Assert.Equal(3, Profile.Frames);
        Assert.True(Profile.TotalTicks(FramePhase.Update) >= 3 * StallTicks);
        // Three stalls of 3 ms over three frames give a mean of at least 3000 microseconds.
        Assert.True(Profile.MeanMicroseconds(FramePhase.Update) >= 3000);

        Profile.Reset();

        Assert.Equal(0, Profile.Frames);
        Assert.Equal(0, Profile.TotalTicks(FramePhase.Update));
        // With no frames counted there is nothing to divide by, and the mean must still read 0.
        Assert.Equal(0, Profile.MeanMicroseconds(FramePhase.Update));
        Assert.True(Profile.LastTicks(FramePhase.Update) >= StallTicks);
    }

    [Fact]
    public void Contacts_a_script_looks_for_in_its_update_are_charged_to_physics()
    {
        _host.Backend.FrameDelta = GameTime.FixedDeltaTime;
        var car = _host.Engine.CreateObject("Car");
        // The car starts away from the coin so that the frame's own physics step does not find the
        // contact first. The meeting then happens inside Update, and its time has to be taken out
        // of that phase and charged to physics.
        car.Transform.Position = new System.Numerics.Vector3(50, 0, 0);
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().IsTrigger = true;
        car.AddComponent<Stall>().Hook = "Contacts";
        _host.Engine.CreateObject("Coin").AddComponent<BoxCollider>().IsTrigger = true;

        _host.Step();

        Assert.True(Profile.LastTicks(FramePhase.Physics) >= StallTicks, $"physics took {Profile.LastTicks(FramePhase.Physics)} ticks, less than the stall");
        Assert.True(Profile.LastTicks(FramePhase.Update) < StallTicks, $"update took {Profile.LastTicks(FramePhase.Update)} ticks: the contact's stall was left in it");
    }

    [Fact]
    public void Switched_off_the_profile_times_nothing()
    {
        Profile.Enabled = false;
        _host.Engine.CreateObject("Slow").AddComponent<Stall>().Hook = "Update";

        _host.Step(2);

        Assert.Equal(0, Profile.Frames);
        Assert.Equal(0, Profile.LastTicks(FramePhase.Update));
    }

    private sealed class Stall : Component
    {
        public string Hook { get; set; } = "";

        protected override void FixedUpdate() => WaitIf(nameof(FixedUpdate));

        protected override void Update()
        {
            WaitIf(nameof(Update));
            // Moves onto the coin and looks for the contact itself, as the car's drive step does.
            if (Hook == "Contacts" && Transform.Position.X != 0)
            {
                // This also makes the condition false from now on, so the move and the search
                // happen once.
                Transform.Position = System.Numerics.Vector3.Zero;
                Engine.Physics.DetectContacts(SceneObject);
            }
        }

        /// <summary>
        /// "Contacts" is no hook's name: it selects this stall, which runs inside the
        /// DetectContacts call made from Update.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => WaitIf("Contacts");

        protected override void LateUpdate() => WaitIf(nameof(LateUpdate));

        protected override void OnGUI() => WaitIf(nameof(OnGUI));

        private void WaitIf(string hook)
        {
            if (hook != Hook)
            {
                return;
            }
            // Spinning until a timestamp never ends early, so the checks for at least StallTicks
            // can be exact.
            var until = Stopwatch.GetTimestamp() + StallTicks;
            while (Stopwatch.GetTimestamp() < until)
            {
            }
        }
    }
}
