/*
 * Tests the life of a render object: settings made before its model arrives, the effects tied to
 * it, and the pool that destroyed cards return to. The nested Effect registers itself with its
 * owner and counts its endings, which lets the tests see that the owner ends each one exactly
 * once.
 */
namespace Tilv.Tests;

public sealed class RenderObjectTests() : UiManagerTest(("assets/doll.prefab.json", """
    { "MeshRenderer": {}, "children": [
      { "name": "Bip01", "children": [{ "name": "Bip01 R Hand", "position": [1, 2, 3], "active": false }] },
      { "name": "Bip001", "position": [0, 5, 0] } ] }
    """))
{
    [IsolatedFact]
    public void AModelArrivesHiddenOnItsLayerWithItsSlotsAndTellsEachListenerOnce()
    {
        var doll = CRenderObject.CreateRenderObject(EnumROType.ePlayerModel);
        var effect = new Effect(doll, 1);
        Lua.Run("""
            doll = ...
            doll.Visible, doll.Layer = false, 9
            local once = function() note "finished" end
            doll:AddLoadAllFinishedListener(once)
            doll:AddLoadAllFinishedListener(once)
            doll:LoadMain("none.prefab")
            """, doll);
        Loop.StepUntilLogged("LoadMainCoroutine Load failed:none.prefab");
        // With no model loaded, the root slot is the object itself.
        Assert.Same(doll.Transform, doll.GetSlotTransform("__root__"));

        doll.LoadMain("doll.prefab");
        // The same function was added twice but leaves one note.
        Assert.Equal(["finished"], AwaitNotes(1));
        Assert.Equal((false, false), (doll.m_Renderers![0].Enabled, effect.Visible));
        Assert.Equal(9, doll.GetSlotTransform("weapon01").SceneObject.Layer);
        // The slot's position is that of the right hand bone, which is inactive in the prefab and
        // must be found all the same.
        Near.Equal(new(1, 2, 3), doll.GetSlotPosition("weapon01"));
        Near.Equal(new(0, 5, 0), doll.GetAniRootPosition());
    }

    [IsolatedFact]
    public void EffectsAndLoadsEndWithTheObject()
    {
        var doll = CRenderObject.CreateRenderObject(EnumROType.eEffect3D);
        Effect[] effects = [new(doll, 1), new(doll, 2), new(doll, 1)];
        doll.RemoveFXById(1);
        Assert.Equal((false, true), (doll.IsFXExists(1), doll.IsFXExists(2)));

        doll.LoadMain("doll.prefab");
        // The load is still under way here. The second that follows gives it time to finish, and
        // no renderer may turn up, not even an inactive one.
        doll.Destroy();
        Loop.StepSeconds(1);
        Assert.All(effects, effect => Assert.Equal(1, effect.Endings));
        Assert.Empty(World.FindAll<MeshRenderer>(includeInactive: true));
    }

    [IsolatedFact]
    public void ADestroyedCardComesBackFromThePoolAsNew()
    {
        Assert.Throws<InvalidOperationException>(() => CRenderObject.CreateRenderObject(EnumROType.eCard));
        CRenderObject.CCardROResource.Inst.Resource = TestContent.Template("""{ "CCardRenderObject": {} }""");
        var card = CRenderObject.CreateRenderObject(EnumROType.eCard, Root);
        // Root was passed at creation, yet the card has no parent until one is set.
        Assert.Null(card.Transform.Parent);

        (card.Parent, card.Scale, card.Visible, card.Layer, card.EngineObjectId) = (Root, 3, false, 9, 7);
        card.Destroy();
        Assert.Equal((false, "RenderObject_Pool"), (card.IsVisible(), card.Transform.Parent!.Name));

        // The same instance returns with its visibility, scale and engine id reset, while the
        // layer stays at 9.
        Assert.Same(card, CRenderObject.CreateRenderObject(EnumROType.eCard));
        Assert.Equal(
            (true, true, 1, 9, 0u),
            (card.IsVisible(), card.Visible, card.Scale, card.Layer, card.EngineObjectId));
    }

    private sealed class Effect : IFX
    {
        private readonly CRenderObject _owner;
        private readonly uint _id;

        public Effect(CRenderObject owner, uint id)
        {
            (_owner, _id) = (owner, id);
            owner.RefFX(this);
        }

        public int Endings { get; private set; }

        public bool Visible { get; set; } = true;

        public SceneObject? gameObject => null;

        public uint GetFxId() => _id;

        public uint GetEndFxId() => 0;

        public void SetChildActiveCmd(string childName, bool bActive) { }

        public void ApplyChildActiveCmd() { }

        /// <summary>
        /// Unregisters from the owner while the owner may be in the middle of ending its effects,
        /// so the owner has to bear its effects changing during that walk.
        /// </summary>
        public void Destroy()
        {
            Endings++;
            _owner.UnRefFX(this);
        }
    }
}
