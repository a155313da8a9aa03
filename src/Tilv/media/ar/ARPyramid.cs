namespace Tilv;

/// <summary>The pyramid on the AR table, whose three lettered faces the scripts light up.</summary>
public sealed class ARPyramid : Behaviour
{
    /// <summary>The pyramid's renderer.</summary>
    public MeshRenderer? _meshRenderer;

    /// <summary>A face's material, unlit or lit.</summary>
    public Material? _firstGrey, _firstGreen, _secondGrey, _secondGreen, _thirdGrey, _thirdGreen;

    /// <summary>The pose at rest, or one that shows a face.</summary>
    public Transform? _originTransform, _firstTransform, _secondTransform, _thirdTransform;

    /// <summary>Replaces one of the renderer's materials.</summary>
    public void SetMaterials(int index, Material mat)
    {
        var materials = _meshRenderer?.Materials ?? [];
        if ((uint)index >= materials.Length)
        {
            Log.Error($"!!! invalid index: {index}, length: {materials.Length}");
            return;
        }

        materials[index] = mat;
        _meshRenderer!.Materials = materials;
    }
}
