namespace Varn;

/// <summary>A full screen of the game: <see cref="TurnOn"/> shows it and sets it up, <see cref="TurnOff"/> hides it.</summary>
public interface IUIManager
{
    void TurnOn();

    void TurnOff();
}
