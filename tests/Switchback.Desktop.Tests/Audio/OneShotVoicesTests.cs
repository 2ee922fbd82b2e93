/*
 * Drives the one-shot voice pool against a fake voice bank that records what it is told, so no
 * audio device is needed. A headless scene supplies a real audio source, whose volume, pitch and
 * mute the tests change between plays. The pool takes voices from the bank, starts them, changes
 * their volume and releases them; the assertions read the bank's records to see which voice was
 * used and with what values.
 */
using Switchback.Desktop.Audio;
using Switchback.Engine;

namespace Switchback.Desktop.Tests.Audio;

public sealed class OneShotVoicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeBank _bank = new();
    private readonly AudioClip _chime = new("Chime", new float[100], 44100);
    private readonly AudioSource _speaker;

    public OneShotVoicesTests()
    {
        // The component can only be made inside the scene-building callback, so a local carries it
        // out to the readonly field.
        AudioSource? speaker = null;
        _host.BuildScene("Sound", engine => speaker = engine.CreateObject("Speaker").AddComponent<AudioSource>());
        _speaker = speaker!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_play_keeps_the_volume_and_pitch_it_started_with_and_only_mute_reaches_it()
    {
        var voices = new OneShotVoices<int>(_bank, 8);
        _speaker.Volume = 0.8f;
        _speaker.Pitch = 1.05f;
        voices.Play(_speaker, _chime);
        _speaker.Volume = 0.3f;
        _speaker.Pitch = 0.9f;
        voices.Play(_speaker, _chime);

        // The source now holds 0.3 and 0.9, yet the first voice must still show 0.8 and 1.05.
        voices.SourceChanged(_speaker);
        Assert.Equal([(0.8f, 1.05f), (0.3f, 0.9f)], _bank.Playing.Values.Select(v => (v.Volume, v.Pitch)));

        _speaker.Mute = true;
        voices.SourceChanged(_speaker);
        Assert.All(_bank.Playing.Values, v => Assert.Equal(0f, v.Volume));

        // Muting overwrote the bank's volumes with 0, so 0.8 and 0.3 can come back only if the
        // pool remembers each play's starting volume.
        _speaker.Mute = false;
        voices.SourceChanged(_speaker);
        Assert.Equal([0.8f, 0.3f], _bank.Playing.Values.Select(v => v.Volume));
    }

    [Fact]
    public void Past_its_capacity_the_oldest_play_gives_way_and_finished_voices_are_freed_for_reuse()
    {
        var voices = new OneShotVoices<int>(_bank, 3);
        for (var play = 0; play < 4; play++)
        {
            voices.Play(_speaker, _chime);
        }

        // The fourth play ended the first and took over its voice.
        Assert.Equal([0, 1, 2, 0], _bank.Started);
        Assert.Equal([0], _bank.Released);

        // Finishing alone releases nothing; RetireFinished has to ask the bank and give voice 1
        // back before the next play can take it without ending another.
        _bank.Finish(1);
        voices.RetireFinished();
        voices.Play(_speaker, _chime);

        Assert.Equal([0, 1], _bank.Released);
        Assert.Equal([0, 1, 2, 0, 1], _bank.Started);
        Assert.Equal(3, voices.Count);
        // Five plays were served by three voices, since a voice is made only when none is free.
        Assert.Equal(3, _bank.Made);
    }

    /// <summary>Voices numbered in the order they were made; a released one is taken again first.</summary>
    private sealed class FakeBank : IVoiceBank<int>
    {
        /// <summary>
        /// Sorted by voice number, so the values list in the order the voices were made, which the
        /// assertions rely on.
        /// </summary>
        public SortedDictionary<int, (float Volume, float Pitch)> Playing { get; } = [];

        public List<int> Free { get; } = [];

        public List<int> Started { get; } = [];

        public List<int> Released { get; } = [];

        public int Made { get; private set; }

        private readonly HashSet<int> _finished = [];

        public bool TryTake(AudioClip clip, out int voice)
        {
            if (Free.Count > 0)
            {
                voice = Free[^1];
                Free.RemoveAt(Free.Count - 1);
            }
            else
            {
                voice = Made++;
            }
            return true;
        }

        public void Start(int voice, float volume, float pitch)
        {
            Started.Add(voice);
            Playing[voice] = (volume, pitch);
        }

        /// <summary>
        /// Reading the old pitch throws for a voice that is not in Playing, so a volume change sent
        /// to a released voice fails the test.
        /// </summary>
        public void SetVolume(int voice, float volume) => Playing[voice] = (volume, Playing[voice].Pitch);

        public bool IsPlaying(int voice) => !_finished.Contains(voice);

        public void Release(AudioClip clip, int voice)
        {
            Released.Add(voice);
            Playing.Remove(voice);
            // Clearing the finished mark lets a reused voice count as playing again.
            _finished.Remove(voice);
            Free.Add(voice);
        }

        public void Finish(int voice) => _finished.Add(voice);
    }
}
