namespace Tilv.Host;

/// <summary>The coarsest order of drawing within a camera: later layers cover earlier ones.</summary>
public enum SortingLayer { Default, BG, MainUI, Dialog, Message, Top }
