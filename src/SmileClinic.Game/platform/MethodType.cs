namespace SmileClinic.Platform;

/// <summary>Which delegate of a <see cref="CallMethod"/> the back key calls.</summary>
public enum MethodType
{
    PARAMETERIZED = 0,
    NONPARAMETERIZED = 1,
    GAMEOBJECTPARAM = 2,
}
