namespace Tilv;

/// <summary>The shapes of screen, from the squarest to the widest.</summary>
public enum EnumResolutionType { eRatio_5_4 = 1, eRatio_4_3, eRatio_3_2, eRatio_16_10, eRatio_16_9, eRatio_Iphx }
