namespace Tilv;

public partial class CRenderObject
{
    /// <summary>Makes a render object, or takes one from a pool. Cards ignore the parent and the name.</summary>
    public static CRenderObject CreateRenderObject(
        EnumROType type, SceneObject? parent = null, string name = "RenderObject", int batch = 1)
    {
        var created = type switch
        {
            EnumROType.eCard => AsCard<CCardRenderObject>(SpawnCard()),
            EnumROType.eCardAction => AsCard<CCardActionRenderObject>(
                CResourceMgr.Inst.Instantiate(CCardActionROResource.Inst)),
            _ => CreateEmpty(name, parent.OrNull()?.Transform ?? CClientObjectRoot.Inst?.RootFor(type)),
        };
        created.Layer = created.SceneObject.Layer;
        return created;
    }

    private static SceneObject? SpawnCard() =>
        CCardROResource.Inst.Resource is Template template ? RenderObjectPoolManager.Instance.Spawn(template) : null;

    private static CRenderObject AsCard<T>(SceneObject? copy) where T : CRenderObject
    {
        if (copy?.Get<T>() is not { } card)
        {
            GiveBack(copy);
            throw new InvalidOperationException($"No template with a {typeof(T).Name} has been loaded.");
        }

        Attach(card.Transform, card.Transform.Parent);
        return card;
    }

    private static CRenderObject CreateEmpty(string name, Transform? parent)
    {
        var created = CResourceMgr.Inst.Instantiate(CRenderObjectResource.Inst)!.Get<CRenderObject>()!;
        created.Name = name;
        Attach(created.Transform, parent);

        // An object from the pool brings its old node, and with it whatever its last user hung there.
        World.DestroyNow(created.m_LocalTransform);
        created.m_LocalTransform = new SceneObject("LocalTransform", created.Transform);
        return created;
    }

    /// <summary>The template of every kind but cards. Its path lets scripts give it a pool.</summary>
    public sealed class CRenderObjectResource : WaitForResourceLoad
    {
        private CRenderObjectResource() : base("__CRenderObjectResource__")
        {
            var template = new Template("RenderObject");
            template.Root.Add<CRenderObject>();
            Resource = template;
        }

        /// <summary>The one handle.</summary>
        public static CRenderObjectResource Inst { get; } = new();

        /// <inheritdoc/>
        public override bool IsReady() => true;
    }

    /// <summary>Carries the card template, which the launcher loads.</summary>
    public sealed class CCardROResource() : WaitForResourceLoad("__CRenderObjectCardResource__")
    {
        /// <summary>The one handle.</summary>
        public static CCardROResource Inst { get; } = new();

        /// <inheritdoc/>
        public override bool IsReady() => true;
    }

    /// <summary>Carries the action-card template, which the launcher loads.</summary>
    public sealed class CCardActionROResource() : WaitForResourceLoad("__CRenderObjectCardActionResource__")
    {
        /// <summary>The one handle.</summary>
        public static CCardActionROResource Inst { get; } = new();

        /// <inheritdoc/>
        public override bool IsReady() => true;
    }
}
