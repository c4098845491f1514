/*
 * Names the verb a request record reports, GET unless it overrides method.
 */
namespace Mirelock.Vessa.MiddleServer;

public enum RequestMethod
{
    GET = 0,
    POST = 1,
}
