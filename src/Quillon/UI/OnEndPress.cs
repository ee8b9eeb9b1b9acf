namespace Quillon.UI;

/// <summary>The pointer went up (or the press was cut short), with the seconds it was held.</summary>
public delegate void OnEndPress(float totalPressTime);
