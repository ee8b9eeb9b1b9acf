namespace Quillon.UI;

/// <summary>One frame of holding, with that frame's time in seconds.</summary>
public delegate void OnPressing(float dt);
