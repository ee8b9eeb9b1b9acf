namespace Quillon.UI;

/// <summary>The pointer went down on the object.</summary>
public delegate void OnStartPress();
