/*
 * Checks that physics components written in a JSON template arrive in a live scene with their
 * authored values. The test writes a template to a temporary directory, loads it through a
 * ContentLoader backed by a component registry, and instantiates the result in a PhysicsFixture
 * scene. It then reads the values back from the parent object and its child, including a body
 * reference that crosses from child to parent. No physics step is run, so what is compared is the
 * state straight after instantiation.
 */
using System.Numerics;
using Inkblade.Engine.Content;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class AuthoredPhysicsTests
{
    [Fact]
    public void A_template_file_sets_every_physics_field_by_its_authored_name()
    {
        var root = Directory.CreateTempSubdirectory("inkblade-physics-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "prop.json"), """
                {
                  "name": "Prop",
                  "layer": 9,
                  "components": [
                    { "type": "Rigidbody", "mass": 2.5, "useGravity": false, "isKinematic": true,
                      "constraints": ["FreezePositionX", "FreezePositionZ", "FreezeRotation"] },
                    { "type": "CapsuleCollider", "center": [0, 1, 0], "radius": 0.3, "height": 1.8, "direction": "Z", "isTrigger": true }
                  ],
                  "children": [
                    { "name": "Arm", "components": [
                      { "type": "BoxCollider", "size": [1, 0.2, 0.2] },
                      { "type": "SphereCollider", "radius": 0.25 },
                      { "type": "Rigidbody" },
                      { "type": "CharacterJoint", "connectedBody": "@..", "anchor": [-0.5, 0, 0], "axis": [0, 1, 0],
                        "swingLimit": 20, "lowTwistLimit": -10, "highTwistLimit": 15 }
                    ] }
                  ]
                }
                """);
            // The loader gets its component types from this registry, so the engine assembly has
            // to be registered before the template is loaded.
            var types = new ComponentTypeRegistry();
            types.RegisterAssembly(typeof(GameEngine).Assembly);
            var result = new ContentLoader(root, types).LoadTemplate("prop.json");
            // Checked before Value is used; the joined error texts become the failure message, so
            // a rejected field shows up by its own report.
            Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));

            var f = new PhysicsFixture();
            var prop = f.Scene.Instantiate(result.Value!);
            var body = prop.GetComponent<Rigidbody>()!;
            Assert.Equal(2.5f, body.Mass);
            Assert.False(body.UseGravity);
            Assert.True(body.IsKinematic);
            // The three names in the JSON array combine into one flags value.
            Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
            var capsule = prop.GetComponent<CapsuleCollider>()!;
            Assert.Equal((new Vector3(0, 1, 0), 0.3f, 1.8f, Axis.Z, true), (capsule.Center, capsule.Radius, capsule.Height, capsule.Direction, capsule.IsTrigger));
            var arm = prop.Transform.Find("Arm")!.SceneObject;
            Assert.Equal(new Vector3(1, 0.2f, 0.2f), arm.GetComponent<BoxCollider>()!.Size);
            Assert.Equal(0.25f, arm.GetComponent<SphereCollider>()!.Radius);
            var joint = arm.GetComponent<CharacterJoint>()!;
            // The authored "@.." on Arm leads to its parent Prop, and the joint receives that
            // object's Rigidbody, the very instance rather than a copy.
            Assert.Same(body, joint.connectedBody);
            Assert.Equal((new Vector3(-0.5f, 0, 0), Vector3.UnitY, 20f, -10f, 15f),
                (joint.anchor, joint.axis, joint.swingLimit, joint.lowTwistLimit, joint.highTwistLimit));
            // Both Arm and its parent carry a Rigidbody; the collider must attach to the one on
            // its own object.
            Assert.Same(arm.GetComponent<Rigidbody>(), arm.GetComponent<BoxCollider>()!.AttachedRigidbody);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
