namespace TwoFronts.Platform.UI;

/// <summary>
/// One operation a button calls when clicked: with no argument, with a fixed integer (a level, mission or
/// gun number), or with the clicked button itself. Immutable, so copies of a button may share it.
/// </summary>
public sealed class ButtonBinding
{
    private readonly Action? _plain;
    private readonly Action<int>? _withNumber;
    private readonly Action<Button>? _withButton;

    private ButtonBinding(Delegate operation, Action? plain, Action<int>? withNumber, int argument, Action<Button>? withButton)
    {
        Operation = operation;
        _plain = plain;
        _withNumber = withNumber;
        Argument = argument;
        _withButton = withButton;
    }

    public static ButtonBinding Of(Action operation) =>
        new(operation ?? throw new ArgumentNullException(nameof(operation)), operation, null, 0, null);

    public static ButtonBinding Of(Action<int> operation, int argument) =>
        new(operation ?? throw new ArgumentNullException(nameof(operation)), null, operation, argument, null);

    public static ButtonBinding Of(Action<Button> operation) =>
        new(operation ?? throw new ArgumentNullException(nameof(operation)), null, null, 0, operation);

    public Delegate Operation { get; }

    /// <summary>The name of the bound operation ("MisionSelect"), for logs and tests.</summary>
    public string OperationName => Operation.Method.Name;

    /// <summary>The integer passed to an integer operation; 0 for the other kinds.</summary>
    public int Argument { get; }

    public bool TakesNumber => _withNumber is not null;
    public bool TakesButton => _withButton is not null;

    public void Invoke(Button clicked)
    {
        if (_plain is not null)
            _plain();
        else if (_withNumber is not null)
            _withNumber(Argument);
        else
            _withButton!(clicked);
    }

    public override string ToString() => TakesNumber ? $"{OperationName}({Argument})" : TakesButton ? $"{OperationName}(button)" : $"{OperationName}()";
}
