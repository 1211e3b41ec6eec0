/*
 * Swaps a transform between two stored poses, the old one read in the constructor and the new one
 * given by the caller.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.History;

/// <summary>A new local position and rotation; undo restores the exact values it had, not a recomputed pose.</summary>
public sealed class PoseCommand : IEditCommand
{
    private readonly Transform transform;
    private readonly Vector3 oldPosition;
    private readonly Quaternion oldRotation;
    private readonly Vector3 newPosition;
    private readonly Quaternion newRotation;

    public PoseCommand(string name, Transform transform, Vector3 position, Quaternion rotation)
    {
        Name = name;
        this.transform = transform;
        // Read at construction, not in Do, so build the command while the transform still has the
        // pose that undo should return to.
        oldPosition = transform.LocalPosition;
        oldRotation = transform.LocalRotation;
        newPosition = position;
        newRotation = rotation;
    }

    public string Name { get; }

    public void Do()
    {
        // Both poses are relative to the parent, so they mean the same place only while the
        // transform keeps that parent.
        transform.LocalPosition = newPosition;
        transform.LocalRotation = newRotation;
    }

    public void Undo()
    {
        transform.LocalPosition = oldPosition;
        transform.LocalRotation = oldRotation;
    }
}
