namespace Tilv;

/// <summary>What a render object shows. The kind chooses its template and its default parent.</summary>
public enum EnumROType
{
    eCard,
    eCardAction,
    eChangeColorModel,
    eGameHallMode,
    ePlayerModel,
    eLuckWheel,
    eTreasureBox,
    eCalcScore,
    eEarthFx,
    eEffect3D,
    eARObject,
    eTrapModel,
    eCustomModel,
}
