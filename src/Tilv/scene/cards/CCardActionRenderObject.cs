using System.Globalization;

namespace Tilv;

/// <summary>A card that shows a number of one or two digits on its back.</summary>
public sealed class CCardActionRenderObject : CRenderObject
{
    private const string _Num1Tex = "_Num1Tex";
    private const string _Num2Tex = "_Num2Tex";
    private const float DigitShift = 0.2f;

    /// <summary>The back, whose material draws the number.</summary>
    public MeshRenderer? cardBack;

    /// <summary>The name of the texture behind the number, for all action cards.</summary>
    public static string bgPath { get; private set; } = "custom_card_empty_back_0";

    /// <summary>Chooses the style that every action card takes when it is next given a number.</summary>
    public void SetCustomCardBack(int texId) => bgPath = FormattableString.Invariant($"custom_card_empty_back_{texId}");

    /// <summary>Shows a number from 0 to 99.</summary>
    public void updateMat4Card(int num)
    {
        if (cardBack.OrNull()?.Material is not { } material)
            return;

        var (tens, ones) = Math.DivRem(num, 10);
        bool hasTens = tens >= 1;
        float shift = hasTens ? DigitShift : 0;

        material.SetTexture(CCardRenderObject._BackGround, CardResManager.Inst.GetTexture(bgPath));
        material.SetTexture(_Num1Tex, Digit(ones));
        if (hasTens)
            material.SetTexture(_Num2Tex, Digit(tens));
        material.SetTextureOffset(_Num1Tex, new Vector2(-shift, 0));
        material.SetTextureOffset(_Num2Tex, new Vector2(shift, 0));
        material.SetVector("_NumUV", new Vector4(1, hasTens ? 1 : 0, 0, 0));
    }

    private static Texture? Digit(int digit) =>
        CardResManager.Inst.GetTexture(digit.ToString(CultureInfo.InvariantCulture));
}
