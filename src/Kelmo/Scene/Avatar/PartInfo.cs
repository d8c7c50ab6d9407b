using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>One body part held by a skeleton: the template it came from and, for a worn object, its instance.</summary>
public sealed class PartInfo
{
    public PartInfo(BodyPart bodyPart, string? boneName, ObjectTemplate? template)
    {
        this.bodyPart = bodyPart;
        bone = boneName;
        this.template = template;
    }

    public BodyPart bodyPart { get; set; }
    /// <summary>The bone the part hangs on; null or empty for a part skinned to the whole skeleton.</summary>
    public string? bone { get; set; }
    public ObjectTemplate? template { get; set; }
    public SceneObject? goInstance { get; set; }
    public SkinnedMeshRenderer? renderer { get; set; }

    /// <summary>Makes the part's instance under <paramref name="bone"/>, keeping the template's local placement.</summary>
    public void CreateRenderObject(SceneTransform bone, AssetCatalogue catalogue)
    {
        if (template == null)
            return;
        goInstance = catalogue.Instantiate(template, bone);
        renderer = goInstance?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
    }

    /// <summary>The instance goes at the end of the frame.</summary>
    public void DestroyRenderObject()
    {
        if (goInstance != null && !goInstance.IsDestroyed)
            goInstance.World.Destroy(goInstance);
        goInstance = null;
        renderer = null;
    }

    public void Reset()
    {
        DestroyRenderObject();
        bodyPart = 0;
        template = null;
        bone = null;
    }
}
