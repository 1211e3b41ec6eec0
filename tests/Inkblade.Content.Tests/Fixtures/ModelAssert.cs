/*
 * Walks two object trees in step and stops at the first difference, with a "where" text that grows
 * on the way down to name the place. SameObject compares an object's own state, then its
 * components, then its children by index; SameFields hands authored fields to SameValue, which
 * picks a comparison by the expected value's type and recurses into lists and records. Both roots
 * travel down unchanged because references are judged by their path from the root. References are
 * compared but not followed, so an object that refers to itself causes no endless recursion.
 */
using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Events;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Content.Tests.Fixtures;

/// <summary>
/// Compares two template hierarchies: objects, poses, components and every authored field.
/// References inside a hierarchy match when they lead to the same place in each; references
/// outside it must be the same object.
/// </summary>
public static class ModelAssert
{
    public static void Same(SceneObject expected, SceneObject actual) =>
        SameObject(expected, actual, expected, actual, expected.Name);

    /// <summary>The objects of two scene files (the holders stand for the scenes' tops and have no content of their own).</summary>
    public static void SameScene(SceneObject expected, SceneObject actual)
    {
        // Checked first so that GetChild below is not asked for an index the actual holder lacks.
        // The holders are passed on as roots, which makes references between top-level objects
        // count as inside.
        Assert.Equal(expected.Transform.ChildCount, actual.Transform.ChildCount);
        for (var i = 0; i < expected.Transform.ChildCount; i++)
            SameObject(expected.Transform.GetChild(i).SceneObject, actual.Transform.GetChild(i).SceneObject, expected, actual, expected.Transform.GetChild(i).SceneObject.Name);
    }

    private static void SameObject(SceneObject e, SceneObject a, SceneObject eRoot, SceneObject aRoot, string where)
    {
        Assert.True(e.Name == a.Name, $"{where}: name {e.Name} vs {a.Name}");
        Assert.True(e.Tag == a.Tag, $"{where}: tag");
        Assert.True(e.Layer == a.Layer, $"{where}: layer");
        Assert.True(e.ActiveSelf == a.ActiveSelf, $"{where}: active");
        // A squared distance under 1e-8 means the positions lie less than 1e-4 apart.
        Assert.True(Vector3.DistanceSquared(e.Transform.LocalPosition, a.Transform.LocalPosition) < 1e-8f, $"{where}: position");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. For unit quaternions the bound lets through a difference of about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(e.Transform.LocalRotation, a.Transform.LocalRotation)) > 1 - 1e-5f, $"{where}: rotation");
        Assert.True(Vector3.DistanceSquared(e.Transform.LocalScale, a.Transform.LocalScale) < 1e-8f, $"{where}: scale");
        Assert.True(e.Components.Count == a.Components.Count, $"{where}: component count");
        for (var i = 0; i < e.Components.Count; i++)
        {
            var ec = e.Components[i];
            var ac = a.Components[i];
            // The types must match before SameFields runs, since it reads both components through
            // the fields of the expected type.
            Assert.True(ec.GetType() == ac.GetType(), $"{where}: component {i} type");
            Assert.True(ec.Enabled == ac.Enabled, $"{where}: component {i} enabled");
            SameFields(ec, ac, eRoot, aRoot, $"{where}.{ec.GetType().Name}");
        }
        Assert.True(e.Transform.ChildCount == a.Transform.ChildCount, $"{where}: child count");
        for (var i = 0; i < e.Transform.ChildCount; i++)
            SameObject(e.Transform.GetChild(i).SceneObject, a.Transform.GetChild(i).SceneObject, eRoot, aRoot, $"{where}/{e.Transform.GetChild(i).SceneObject.Name}");
    }

    private static void SameFields(object e, object a, SceneObject eRoot, SceneObject aRoot, string where)
    {
        foreach (var field in AuthoredFields.Of(e.GetType()))
            SameValue(field.GetValue(e), field.GetValue(a), eRoot, aRoot, $"{where}.{field.Name}");
    }

    private static void SameValue(object? e, object? a, SceneObject eRoot, SceneObject aRoot, string where)
    {
        if (e is null || a is null)
        {
            Assert.True(e is null && a is null, $"{where}: {e ?? "null"} vs {a ?? "null"}");
            return;
        }
        switch (e)
        {
            case float f:
                Assert.True(MathF.Abs(f - (float)a) < 1e-5f, $"{where}: {f} vs {a}");
                return;
            case SceneObject or Transform or Component:
                var eo = ObjectOf(e);
                var ao = ObjectOf(a);
                // Equal paths are not enough: the actual object must also lie under its own root.
                if (eo.Transform.IsChildOf(eRoot.Transform))
                    Assert.True(eo.Transform.PathFrom(eRoot.Transform) == ao.Transform.PathFrom(aRoot.Transform) && ao.Transform.IsChildOf(aRoot.Transform),
                        $"{where}: leads to {eo.Name} vs {ao.Name}");
                else
                    Assert.True(ReferenceEquals(e, a), $"{where}: outside reference differs");
                // The path leads to an object, so a Transform and a Component on the same object
                // would look alike without this type check.
                Assert.True(e.GetType() == a.GetType(), $"{where}: reference type");
                return;
            case Asset asset:
                Assert.True(asset.GetType() == a.GetType() && asset.Path == ((Asset)a).Path, $"{where}: asset {asset} vs {a}");
                return;
            case CallbackList list:
                var other = (CallbackList)a;
                Assert.True(list.Count == other.Count, $"{where}: callback count");
                for (var i = 0; i < list.Count; i++)
                {
                    // A target may point into its own tree, so it needs the comparison by path,
                    // not plain equality.
                    SameValue(list.calls[i].target, other.calls[i].target, eRoot, aRoot, $"{where}[{i}].target");
                    Assert.True(list.calls[i].call == other.calls[i].call, $"{where}[{i}].call");
                    SameValue(list.calls[i].arg, other.calls[i].arg, eRoot, aRoot, $"{where}[{i}].arg");
                }
                return;
            // These are compared exactly, so vector and color fields get no tolerance, unlike a
            // single float or an object's pose.
            case string or Enum or bool or int or Vector2 or Vector3 or Color:
                Assert.True(e.Equals(a), $"{where}: {e} vs {a}");
                return;
            // Arrays and generic lists both land here, and the order of their items counts.
            case IList el:
                var al = (IList)a;
                Assert.True(el.Count == al.Count, $"{where}: count");
                for (var i = 0; i < el.Count; i++)
                    SameValue(el[i], al[i], eRoot, aRoot, $"{where}[{i}]");
                return;
        }
        // What remains is treated as a record, such as Stats. A type without authored fields would
        // pass with nothing compared, so it fails here instead.
        Assert.True(AuthoredFields.Of(e.GetType()).Count > 0, $"{where}: cannot compare {e.GetType().Name}");
        Assert.True(e.GetType() == a.GetType(), $"{where}: record type");
        SameFields(e, a, eRoot, aRoot, where);
    }

    private static SceneObject ObjectOf(object value) => value switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        _ => ((Component)value).SceneObject,
    };
}
