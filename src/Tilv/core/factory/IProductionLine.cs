namespace Tilv;

/// <summary>How the factory makes, cleans and disposes of one type of product.</summary>
public interface IProductionLine<T>
{
    /// <summary>Makes a new product.</summary>
    T Create(object?[] args);

    /// <summary>Disposes of a product that leaves the factory.</summary>
    void Destroy(T product);

    /// <summary>Cleans a product that goes into the bin.</summary>
    void OnRecycle(T product);

    /// <summary>Prepares a product taken from the bin.</summary>
    void OnReuse(T product, object?[] args);
}
