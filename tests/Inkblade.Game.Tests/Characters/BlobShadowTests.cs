using System.Numerics;
using Inkblade.Engine.Rendering;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

public sealed class BlobShadowTests
{
    [Fact]
    public void A_body_that_falls_off_the_ground_leaves_no_shadow_in_the_air_and_gets_it_back_when_it_stands_again()
    {
        // The stage's floor ends 30 units out: one enemy stands on it, one just beyond its edge.
        using var stage = new CharacterStage()
            .Place(CharacterStage.Enemy, "OnFloor", new Vector3(0, 0, 0))
            .Place(CharacterStage.Enemy, "PastEdge", new Vector3(31, 0, 0))
            .Build();
        var onFloor = stage.Unit<Enemy>("OnFloor");
        var pastEdge = stage.Unit<Enemy>("PastEdge");
        MeshRenderer Disc(Enemy e) => e.Transform.Find("Shadow")!.SceneObject.GetComponent<MeshRenderer>()!;
        stage.Host.Step();
        Assert.True(Disc(onFloor).Enabled);
        Assert.True(Disc(pastEdge).Enabled);

        onFloor.SetDamage();
        pastEdge.SetDamage();
        stage.Host.RunSeconds(1.5f);

        Assert.True(Disc(onFloor).Enabled); // a ragdoll lying on the ground keeps its shadow
        Assert.False(Disc(pastEdge).Enabled);

        pastEdge.Activate();
        stage.Host.Step();
        Assert.True(Disc(pastEdge).Enabled);
    }
}
