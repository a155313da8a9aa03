/*
 * Supplies the set of full template paths that Spawn checks once, when it first hands out an
 * object, to decide whether its animators get an AutoRestartAnimator.
 */
namespace Tilv;

public sealed partial class EffectPoolManager
{
    /// <summary>The UI effects whose animators start over on reuse, where others go on from where they were.</summary>
    private static readonly string[] _restartAnimatorArray =
    [
        "kaiju_daojishi", "daojishi", "daojishi02", "daojishi03", "liwu_666_01", "liwu_chunyin_01", "liwu_dabian_01",
        "liwu_fanqie_01", "liwu_jidan_01", "liwu_lvmao_01", "liwu_meigui_01", "liwu_qiaokeli_01", "liwu_songli_01",
        "liwu_xiaoxiong_01", "liwu_xinsui_01", "AR_liwu_xianhua", "AR_liwu_xianhua_ziji", "AR_liwu_bingqilin",
        "AR_liwu_bingqilin_ziji", "jinzhi_hongse", "jinzhi_huangse", "jinzhi_lanse", "jinzhi_lvse",
        "jiantou_hong_you", "jiantou_hong_zuo", "jiantou_huang_you", "jiantou_huang_zuo", "jiantou_lv_you",
        "jiantou_lv_zuo", "jiantou_lan_you", "jiantou_lan_zuo", "jiaer_hongse", "jiaer_huangse", "jiaer_lvse",
        "jiaer_lanse", "texiao0_hongse", "texiao0_huangse", "texiao0_lvse", "texiao0_lanse", "texiao7_hongse",
        "texiao7_huangse", "texiao7_lvse", "texiao7_lanse", "wofangshoupaijingzhi", "mobang_feiwuxingxing",
    ];

    /// <summary>
    /// Must stay below the array, since static initialisers run in textual order and the names
    /// would still be null. The entry "daojishi" becomes "fx/ui/prefab/daojishi.prefab"; case is
    /// ignored here, though the pooled paths themselves match exactly.
    /// </summary>
    private static readonly HashSet<string> _restartSets =
        new(_restartAnimatorArray.Select(name => $"fx/ui/prefab/{name}.prefab"), StringComparer.OrdinalIgnoreCase);
}
