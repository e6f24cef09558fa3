/*
 * Checks how Transform turns local values into world values and back, and how changes of parent,
 * sibling order and pose behave. Each test starts from Pair, whose parent is moved, turned and
 * scaled, so that a step left out or done in the wrong order changes the result. Expected values
 * take +Z as forward and a yaw of 90 degrees as turning it to +X.
 */
using System.Numerics;

namespace Tenfold.Engine.Tests.Core;

public class TransformTests
{
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// The child sits 1 ahead of a parent that stands at x = 10, faces +X and has scale 2, so its
    /// world X is 10 + 2 × 1 = 12. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost, Transform parent, Transform child) Pair()
    {
        var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        var parent = host.Game.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Game.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (host, parent, child);
    }

    // World values compose scale, then rotation, then position, up the chain; setting them goes back down.
    [Fact]
    public void World_values_come_from_the_parent_chain_and_set_back_through_it()
    {
        var (host, parent, child) = Pair();
        using var _ = host;
        Assert.True(Near(new Vector3(12, 0, 0), child.Position), $"{child.Position}"); // forward of a right-facing parent, scaled
        Assert.True(Near(Vector3.UnitX, child.Forward));
        Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Assert.True(Near(new Vector3(12, 0, 0), child.TransformPoint(Vector3.Zero))); // the matrix chains up too
        child.Position = new Vector3(10, 4, 0);
        // Seen from the parent the target is (0, 4, 0); undoing the yaw leaves it alone and
        // undoing the scale of 2 gives (0, 2, 0).
        Assert.True(Near(new Vector3(0, 2, 0), child.LocalPosition), $"{child.LocalPosition}");
        child.Rotation = Quaternion.Identity;
        // To cancel the parent's yaw of 90, the local rotation must be its inverse.
        Assert.True(MathUtil.QuaternionAngle(MathUtil.FromEuler(0, -90, 0), child.LocalRotation) < 0.01f);
        Assert.True(Near(parent.InverseTransformPoint(child.Position), child.LocalPosition));
    }

    // Re-parenting keeps the world pose unless told to keep the local one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_pose(bool worldStays)
    {
        var (host, parent, child) = Pair();
        using var _ = host;
        var other = host.Game.CreateObject("other").Transform;
        other.Position = new Vector3(0, 5, 0);
        other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var worldBefore = child.Position;
        var rotBefore = child.Rotation;
        var localBefore = child.LocalPosition;
        child.SetParent(other, worldStays);
        Assert.Same(other, child.Parent);
        Assert.Empty(parent.Children);
        if (worldStays)
        {
            Assert.True(Near(worldBefore, child.Position), $"{child.Position}");
            Assert.True(MathUtil.QuaternionAngle(rotBefore, child.Rotation) < 0.01f);
            // The world scale of 2 survives under a parent of 0.5, so the local scale has to
            // become 4.
            Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);
        }
        else
        {
            Assert.Equal(localBefore, child.LocalPosition);
            // The kept local (0, 0, 1) is now halved and raised by 5, with no rotation from the
            // new parent.
            Assert.Equal(new Vector3(0, 5, 0.5f), child.Position);
        }
        child.SetParent(null);
        Assert.Contains(child.GameObject, host.Game.Scenes.Active.Roots);
        Assert.True(Near(child.Position, child.LocalPosition));
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_descendant_and_moves_scene_with_its_new_parent()
    {
        var (host, parent, child) = Pair();
        using var _ = host;
        // Allowing this would close a loop, and a walk up the parent chain would not end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        var kept = host.Game.CreateObject("kept").Transform;
        host.Game.Scenes.DontDestroyOnLoad(kept.GameObject);
        parent.SetParent(kept);
        // The child was not moved itself: the scene change must reach the whole subtree.
        Assert.Same(host.Game.Scenes.Kept, child.GameObject.Scene);
        Assert.DoesNotContain(parent.GameObject, host.Game.Scenes.Active.Roots);
    }

    // Render caches key on the version: a change above must reach every descendant.
    [Fact]
    public void Any_local_change_bumps_the_version_here_and_below()
    {
        var (host, parent, child) = Pair();
        using var _ = host;
        var grandchild = host.Game.CreateObject("g", child).Transform;
        // The changes run in this order on one rig, each from the state the last one left: the
        // fourth puts grandchild directly under parent, the fifth back under child. The first
        // three touch only parent, two levels above the version being read.
        foreach (Action change in new Action[]
        {
            () => parent.LocalPosition += MathUtil.UpAxis,
            () => parent.LocalRotation = MathUtil.FromEuler(0, 10, 0),
            () => parent.LocalScale = Vector3.One,
            () => grandchild.SetParent(parent),
            () => grandchild.SetParent(child, worldPositionStays: false),
        })
        {
            int before = grandchild.Version;
            change();
            Assert.True(grandchild.Version > before);
        }
    }

    [Fact]
    public void Moves_and_turns_in_local_and_world_space()
    {
        var (host, parent, _) = Pair();
        using var __ = host;
        parent.Translate(new Vector3(0, 0, 1)); // along its own forward, which faces +X
        // The step is not multiplied by the transform's own scale of 2: x goes from 10 to 11.
        Assert.True(Near(new Vector3(11, 0, 0), parent.Position), $"{parent.Position}");
        parent.Translate(new Vector3(0, 0, 1), worldSpace: true);
        Assert.True(Near(new Vector3(11, 0, 1), parent.Position));

        parent.Rotation = MathUtil.FromEuler(90, 0, 0); // looking down
        parent.Rotate(new Vector3(0, 90, 0)); // about its own up, which now points along +Z
        // A turn in its own space acts before the pitch: the yaw takes +Z to +X, and pitching
        // about X leaves that alone.
        Assert.True(Near(Vector3.UnitX, parent.Forward), $"{parent.Forward}");
        parent.Rotation = MathUtil.FromEuler(90, 0, 0); // looking down
        parent.Rotate(new Vector3(0, 90, 0), worldSpace: true);
        Assert.True(Near(-MathUtil.UpAxis, parent.Forward), $"{parent.Forward}");
        Assert.True(Near(Vector3.UnitX, parent.Up), $"{parent.Up}"); // the world turn swung its top round

        parent.Position = new Vector3(3, 0, 0);
        parent.Rotation = MathUtil.FromEuler(0, 90, 0);
        // The offset from the pivot, (1, 0, 0), turns to (0, 0, -1), and the facing turns with it.
        parent.RotateAround(new Vector3(2, 0, 0), MathUtil.UpAxis, 90);
        Assert.True(Near(new Vector3(2, 0, -1), parent.Position), $"{parent.Position}");
        Assert.True(Near(-Vector3.UnitZ, parent.Forward), $"{parent.Forward}");

        parent.LookAt(new Vector3(7, 0, -1));
        Assert.True(Near(Vector3.UnitX, parent.Forward));
        // MathUtil.LookRotation answers a zero direction with identity, so applying that here
        // would swing forward to +Z.
        parent.LookAt(parent.Position); // nowhere to look: stays as it was
        Assert.True(Near(Vector3.UnitX, parent.Forward));
    }

    [Fact]
    public void Children_are_found_by_path_and_keep_their_order()
    {
        var (host, parent, child) = Pair();
        using var _ = host;
        var button = host.Game.CreateObject("Button", child).Transform;
        var second = host.Game.CreateObject("second", parent).Transform;
        Assert.Same(button, parent.Find("child/Button"));
        Assert.Null(parent.Find("child/Missing"));
        // Find matches one level per path segment and does not search deeper.
        Assert.Null(parent.Find("Button"));
        Assert.Equal(1, second.GetSiblingIndex());
        second.SetAsFirstSibling();
        Assert.Equal(new[] { second, child }, parent.Children);
        second.SetAsLastSibling();
        Assert.Equal(new[] { child, second }, parent.Children);
        Assert.True(button.IsChildOf(parent));
        Assert.False(parent.IsChildOf(button));
        host.Game.CreateObject("child", parent); // a second of the same name
        // The new child has no Button, so choosing it would give null.
        Assert.Same(button, parent.Find("child/Button")); // the first one is taken
        parent.SetAsFirstSibling(); // a root has no siblings to move among
        Assert.Null(parent.Parent);
    }
}
