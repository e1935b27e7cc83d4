namespace Varn;

/// <summary>An action with no arguments and no result.</summary>
public delegate void NoVarFunction();
