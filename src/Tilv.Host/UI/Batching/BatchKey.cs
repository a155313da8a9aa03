namespace Tilv.Host;

/// <summary>What a draw does with the stencil, and whether it shows.</summary>
internal readonly record struct StencilUse(StencilState? State, bool IsHidden = false);

/// <summary>Everything that two elements must share to be drawn in one call.</summary>
internal readonly record struct BatchKey(Material Material, Texture? Texture, StencilUse Stencil);
