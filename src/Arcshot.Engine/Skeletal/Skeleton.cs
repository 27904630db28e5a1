using System.Numerics;

namespace Arcshot.Engine;

/// <summary>A bone's current pose (in its parent's space) and where that puts it in the skeleton's space.</summary>
public sealed class Bone
{
    public readonly BoneData data;
    public readonly Bone parent;
    public float x, y, rotation, scaleX, scaleY;
    /// <summary>Bone space to skeleton space, as of the last <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 world = Matrix3x2.Identity;

    internal Bone(BoneData data, Bone parent)
    {
        this.data = data;
        this.parent = parent;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    /// <summary>Where the bone's origin is in the skeleton's space.</summary>
    public Vector2 WorldPosition => new(world.M31, world.M32);
}

/// <summary>A slot's current attachment and alpha.</summary>
public sealed class Slot
{
    public readonly SlotData data;
    public readonly Bone bone;
    public Attachment attachment;
    /// <summary>Multiplies the alpha of what the slot shows (animations fade it).</summary>
    public float alpha = 1f;

    internal Slot(SlotData data, Bone bone)
    {
        this.data = data;
        this.bone = bone;
    }
}

/// <summary>
/// One posable copy of a <see cref="SkeletonData"/>: bones, slots with their attachments, and the
/// skin attachments are looked up in. Animations pose the bones; <see cref="UpdateWorldTransform"/>
/// then places them; drawing reads the result.
/// </summary>
public sealed class Skeleton
{
    public readonly SkeletonData data;
    internal readonly Bone[] bones;
    internal readonly Slot[] slots;
    Skin skin;

    public Skeleton(SkeletonData data)
    {
        this.data = data;
        var bd = data.Bones;
        bones = new Bone[bd.Count];
        for (int i = 0; i < bones.Length; i++) bones[i] = new Bone(bd[i], bd[i].parent >= 0 ? bones[bd[i].parent] : null);
        var sd = data.Slots;
        slots = new Slot[sd.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(sd[i], bones[sd[i].bone]);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public ReadOnlySpan<Bone> Bones => bones;
    /// <summary>Slots in draw order.</summary>
    public ReadOnlySpan<Slot> Slots => slots;
    /// <summary>The skin in use; null for the default skin alone.</summary>
    public Skin Skin => skin;

    public Bone FindBone(string name)
    {
        int i = data.FindBone(name);
        return i >= 0 ? bones[i] : null;
    }

    public Slot FindSlot(string name)
    {
        int i = data.FindSlot(name);
        return i >= 0 ? slots[i] : null;
    }

    /// <summary>
    /// Changes the skin and shows the setup attachments as the new skin has them. False (and no
    /// change) when the data has no skin of that name.
    /// </summary>
    public bool SetSkin(string name)
    {
        var s = data.FindSkin(name);
        if (s == null) return false;
        skin = s == data.defaultSkin ? null : s;
        SetSlotsToSetupPose();
        return true;
    }

    /// <summary>The attachment of that name for a slot: the skin's, else the default skin's.</summary>
    public Attachment GetAttachment(int slot, string name)
    {
        if (name == null) return null;
        if (skin != null && skin.TryGet(slot, name, out var a)) return a;
        return data.defaultSkin.TryGet(slot, name, out a) ? a : null;
    }

    /// <summary>
    /// Shows the named attachment in the named slot (null empties the slot). False, and no change,
    /// when there is no such slot or attachment.
    /// </summary>
    public bool SetAttachment(string slotName, string attachmentName)
    {
        int s = data.FindSlot(slotName);
        if (s < 0) return false;
        if (attachmentName == null)
        {
            slots[s].attachment = null;
            return true;
        }
        var a = GetAttachment(s, attachmentName);
        if (a == null) return false;
        slots[s].attachment = a;
        return true;
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    /// <summary>Every slot shows its setup attachment (through the skin) at its setup alpha.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            s.attachment = GetAttachment(i, s.data.attachment);
            s.alpha = s.data.alpha;
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Places every bone in the skeleton's space from its pose and its parent's place.</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            var local = Matrix3x2.CreateScale(b.scaleX, b.scaleY)
                * Matrix3x2.CreateRotation(b.rotation * MathUtil.Deg2Rad)
                * Matrix3x2.CreateTranslation(b.x, b.y);
            b.world = b.parent != null ? local * b.parent.world : local;
        }
    }
}
