/*
 * Hides from callers how a view is shown or hidden.
 */
namespace Mirelock;

public interface IView
{
    void SetActive(bool active);
}
