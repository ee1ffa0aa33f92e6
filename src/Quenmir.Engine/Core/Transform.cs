/*
 * Stores position, rotation and scale relative to the parent and computes every world value on
 * demand by following the parent chain, so nothing is cached and a moved parent shows in its
 * descendants at the next read. Each link is held on two sides: the child's parent field and the
 * parent's child list, or the scene's root list when there is no parent. SetParent and TakeOver
 * must keep both sides in step. SetParent also hands scene and active-state changes to
 * EngineWorld.
 */
using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Placement of an object (local position, rotation and scale relative to its parent) and its place in the
/// hierarchy (parent, children in sibling order). Rotation is kept as Euler angles too, so that turning past
/// 360° (several whole turns) survives a read-back.
/// </summary>
public class Transform : Component
{
    private Vector3 localPositionField;
    /// <summary>
    /// Kept in step with the quaternion below: writing either property refreshes both fields.
    /// </summary>
    private Vector3 localEulerField;
    private Quaternion localRotationField = Quaternion.Identity;
    private Vector3 localScaleField = Vector3.One;
    /// <summary>
    /// Null means a root, whose sibling order is then kept in its scene's root list.
    /// </summary>
    internal Transform? parentField;
    internal readonly List<Transform> childList = new(0);

    public Transform? parent => parentField;

    public IReadOnlyList<Transform> children => childList;

    public int childCount => childList.Count;

    public Transform GetChild(int index) => childList[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null)
            {
                t = t.parentField;
            }
            return t;
        }
    }

    /// <summary>
    /// Virtual, so the matrix, SetParent and TakeOver go through this property, not the field, and
    /// an override takes effect there.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPositionField;
        set => localPositionField = value;
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            // A quaternion cannot hold whole turns, so writing one replaces an earlier 720 with
            // the converted angle.
            localRotationField = value;
            localEulerField = MathUtil.QuaternionToEuler(value);
        }
    }

    /// <summary>Local rotation in degrees; the value written is the value read back (720 stays 720).</summary>
    public Vector3 localEulerAngles
    {
        get => localEulerField;
        set
        {
            localEulerField = value;
            localRotationField = MathUtil.EulerToQuaternion(value);
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set => localScaleField = value;
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, rotation, then translation.
    /// Unrotated, with scale 2 and position (5,0,0), the point (1,0,0) becomes (7,0,0).
    /// </summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world (row vectors: world = local * this).</summary>
    public Matrix4x4 localToWorldMatrix => parentField is null ? localMatrix : localMatrix * parentField.localToWorldMatrix;

    /// <summary>
    /// A scale of 0 on an axis has no inverse; identity is returned then, so world values pass
    /// through as if they were local.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // Under an unrotated root parent at (10,0,0) with scale 2, writing (14,0,0) stores
        // (2,0,0).
        set => localPosition = parentField is null ? value : Vector3.Transform(value, parentField.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentField is null ? localRotationField : localRotationField * parentField.rotation;
        set => localRotation = parentField is null ? value : value * Quaternion.Inverse(parentField.rotation);
    }

    /// <summary>
    /// Multiplies per axis and ignores rotation, so under a turned, unevenly scaled chain it only
    /// approximates the true world scale.
    /// </summary>
    public Vector3 lossyScale => parentField is null ? localScaleField : localScaleField * parentField.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Counts the object itself as its own child; SetParent relies on this to refuse
    /// self-parenting.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (last among its siblings), or to the root of its scene.
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // The same parent again keeps the sibling position, but null on a root goes on and moves
        // it last among the roots.
        if (ReferenceEquals(newParent, parentField) && newParent is not null)
        {
            return;
        }
        // Checked before anything changes, so a throw leaves the hierarchy intact. A cycle would
        // make the walks up the parent chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{name}' under its own descendant '{newParent.name}'");
        }
        // Must be read before relinking, since the matrix follows the parent field.
        var world = worldPositionStays ? localToWorldMatrix : Matrix4x4.Identity;
        var go = gameObject;
        if (parentField is not null)
        {
            parentField.childList.Remove(this);
        }
        else
        {
            // Needs the old scene, so it comes before SetSceneRecursive.
            go.sceneField.roots.Remove(go);
        }
        parentField = newParent;
        if (newParent is not null)
        {
            newParent.childList.Add(this);
            EngineWorld.SetSceneRecursive(go, newParent.gameObject.sceneField);
        }
        else
        {
            go.sceneField.roots.Add(go);
        }
        if (worldPositionStays)
        {
            var local = newParent is null ? world : world * newParent.worldToLocalMatrix;
            // If the matrix cannot be split, the old local values stay and the world placement may
            // shift.
            if (Matrix4x4.Decompose(local, out var s, out var r, out var p))
            {
                localScaleField = s;
                // Set through the property to refresh the Euler angles too.
                localRotation = r;
                localPosition = p;
            }
        }
        // Active means its own flag and an active parent. This runs last, once links and placement
        // are final.
        var nowActive = go.activeSelfField && (newParent is null || newParent.gameObject.activeInHierarchyField);
        if (nowActive != go.activeInHierarchyField)
        {
            EngineWorld.PropagateActive(go, nowActive);
        }
    }

    public int GetSiblingIndex()
    {
        if (parentField is not null)
        {
            return parentField.childList.IndexOf(this);
        }
        return gameObject.sceneField.roots.IndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (parentField is not null)
        {
            var list = parentField.childList;
            list.Remove(this);
            // The index counts after removal: moving A to 2 in A, B, C gives B, C, A. Clamping
            // sends negatives first and int.MaxValue last.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            var list = gameObject.sceneField.roots;
            list.Remove(gameObject);
            list.Insert(Math.Clamp(index, 0, list.Count), gameObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a '/'-separated path of names from this object ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        // Each part matches direct children only, without backtracking: if the first "Panel" lacks
        // "Title", a second "Panel" is not tried. An empty path returns this object.
        Transform? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindDirectChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>The first descendant with this name, searching depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var child in childList)
        {
            if (child.name == childName)
            {
                return child;
            }
            // A match nested under an earlier child wins over a later direct child.
            var found = child.FindDeep(childName);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private Transform? FindDirectChild(string childName)
    {
        foreach (var child in childList)
        {
            // Destroyed children can still be listed; skipping them lets a live namesake be found.
            if (child.name == childName && !child.isDestroyed)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Takes another transform's placement and hierarchy (when a plain object becomes a UI object).</summary>
    internal void TakeOver(Transform old)
    {
        Attach(old.gameObject);
        parentField = old.parentField;
        if (parentField is not null)
        {
            var i = parentField.childList.IndexOf(old);
            // Replacing in place keeps the sibling index. A root needs no such step, because the
            // root list holds game objects.
            parentField.childList[i] = this;
        }
        localPosition = old.localPositionField;
        // Copied as fields, so angles past 360 survive without conversion.
        localEulerField = old.localEulerField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        foreach (var child in old.childList)
        {
            child.parentField = this;
            childList.Add(child);
        }
        // Cleared only after the loop, as changing a list while enumerating it throws.
        old.childList.Clear();
    }
}
