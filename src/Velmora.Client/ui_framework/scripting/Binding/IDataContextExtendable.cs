namespace Quillora;

/// <summary>A view that is given the model it shows.</summary>
public interface IDataContextExtendable
{
    object? DataContext { get; set; }
}
