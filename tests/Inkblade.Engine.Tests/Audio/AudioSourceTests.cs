using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Hosting;

namespace Inkblade.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (RecordingAudioBackend Backend, AudioSource Source) Fixture()
    {
        var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        host.Engine.Audio = backend;
        AudioSource source = null!;
        host.Engine.CreateScene("a", scene =>
        {
            source = scene.CreateObject("Sword").AddComponent<AudioSource>();
            source.clip = new AudioClip("sounds/sword.wav");
            source.Volume = 0.8f;
        });
        return (backend, source);
    }

    [Fact]
    public void OneShotsOverlapAndCarryTheSourceVolume()
    {
        var (backend, source) = Fixture();
        source.Play();
        source.PlayOneShot(source.clip!, 0.5f);
        Assert.Equal(2, backend.Plays.Count);
        Assert.Equal(0, backend.StopCount); // the second play does not cut the first
        Assert.Equal(0.8f, backend.Plays[0].AudibleVolume, 5);
        Assert.Equal(0.4f, backend.Plays[1].AudibleVolume, 5);
        Assert.All(backend.Plays, p => Assert.Equal("sounds/sword.wav", p.Clip.Path));
    }

    [Fact]
    public void AMutedSourcePlaysSilentlyUntilUnmuted()
    {
        var (backend, source) = Fixture();
        source.Mute = true;
        source.Play();
        source.Mute = false;
        source.Play();
        Assert.Equal([0f, 0.8f], backend.Plays.Select(p => p.AudibleVolume));
    }

    [Fact]
    public void HidingEndsThePlaysButAHiddenSourceStillPlaysOneShots()
    {
        var (backend, source) = Fixture();
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Equal(1, backend.StopCount);
        source.Play();
        Assert.Equal(2, backend.Plays.Count);

        source.Enabled = false;
        source.Play();
        Assert.Equal(2, backend.Plays.Count);
    }
}
