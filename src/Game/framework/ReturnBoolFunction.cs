namespace Varn;

/// <summary>A condition with no arguments.</summary>
public delegate bool ReturnBoolFunction();
