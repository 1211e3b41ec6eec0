/*
 * Plays the repository's "effects" scene in steps of 0.1 s and notes each change of the caption
 * and each pool type with an active copy. The captions must match in order, while the pool types
 * are compared as a set.
 */
using Inkblade.Engine;
using Inkblade.Engine.UI;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;
using Inkblade.Game.Showcase;
using Inkblade.Game.Tests.Feedback;

namespace Inkblade.Game.Tests.Showcase;

public sealed class EffectShowcaseTests : IDisposable
{
    private readonly FeedbackFixture fx = new(frameTime: 0.1f);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_effects_scene_plays_every_effect_in_turn_with_its_sound()
    {
        Assert.True(GameStartup.Prepare(fx.Engine, FeedbackFixture.RepositoryContent(), "effects"), fx.LogText);
        fx.Engine.LoadScene("effects");
        var caption = fx.Scene.Find("Canvas/Caption")!.GetComponent<Label>()!;
        var seen = new List<string>();
        var shown = new HashSet<VFXType>();
        // Eight effects at 16 frames each, plus ten frames so that the round starts over and
        // "Blood" appears a second time.
        for (var frame = 0; frame < 8 * 16 + 10; frame++)
        {
            fx.Host.Step();
            // Only a changed caption is added, which keeps the order and the repeated "Blood" that
            // a set would lose.
            if (seen.Count == 0 || seen[^1] != caption.text)
                seen.Add(caption.text);
            foreach (var ring in fx.Scene.FindAll<VfxPool>())
                if (ring.Copies.Any(c => c.IsActive))
                    shown.Add(ring.GetVFXType());
        }
        Assert.Equal(["", "Blood", "Slash", "Salute", "Damage1", "Damage2", "Damage3", "Spot", "Explosion", "Blood"], seen);
        Assert.Equal(Enum.GetValues<VFXType>().Where(t => t != VFXType.None).ToHashSet(), shown);
        Assert.Equal(["sounds/sword.wav", "sounds/shoot.wav"], fx.Audio.Plays.Select(p => p.Clip.Path));
        Assert.Empty(fx.Log.Entries);
    }
}
