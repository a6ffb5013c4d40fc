namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// The binding layer's own Lua side, run once per state with the failure marker as its argument.
/// </summary>
/// <remarks>
/// <c>wrap</c> is the trampoline around every native function where the native trampoline
/// (RaisingTrampoline) cannot be made: the native side returns the marker and a message instead
/// of raising, and the trampoline raises that message at the caller's line (<c>level</c> 2 for a direct call, 3 for a property read through
/// <c>__index</c>). No glue function ends in a tail call, so those levels hold.
/// Everything the glue uses is captured here, so scripts that replace <c>error</c> or
/// <c>debug.traceback</c> do not change it.
/// </remarks>
internal static class LuaGlueSource
{
    public const string ChunkName = "=[binding]";

    public const string Text = """
        local fail = ...
        local error, tostring, type, select = error, tostring, type, select
        local concat = table.concat
        local traceback = debug.traceback
        local ffi = require("ffi")
        local int64 = ffi.typeof("int64_t")
        local istype = ffi.istype

        local glue = {}

        function glue.wrap(f, hasResult, level)
          if hasResult then
            return function(...)
              local r, e = f(...)
              if r == fail then error(e, level) end
              return r
            end
          end
          return function(...)
            local r, e = f(...)
            if r == fail then error(e, level) end
          end
        end

        function glue.traceback(message)
          if type(message) ~= "string" and type(message) ~= "number" then
            message = tostring(message)
          end
          local text = traceback(message, 2)
          return text
        end

        function glue.index(t, k)
          local v = t[k]
          return v
        end

        function glue.setindex(t, k, v)
          t[k] = v
        end

        function glue.newint64()
          local v = int64()
          return v
        end

        function glue.isint64(v)
          local yes = istype(int64, v)
          return yes
        end

        function glue.class(name)
          local methods, getters = {}, {}
          local mt = {}
          mt.__index = function(self, key)
            local m = methods[key]
            if m ~= nil then return m end
            local g = getters[key]
            if g ~= nil then
              local v = g(self)
              return v
            end
            return nil
          end
          mt.__newindex = function(self, key, value)
            if getters[key] ~= nil then error(tostring(key) .. " is read-only", 2) end
            error(name .. " has no member '" .. tostring(key) .. "' to set", 2)
          end
          return mt, methods, getters
        end

        function glue.install(log, searcher)
          print = function(...)
            local parts = {}
            for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
            log(concat(parts, "\t"))
          end
          local loaders = package.loaders
          for i = #loaders, 2, -1 do loaders[i] = nil end
          loaders[2] = searcher
        end

        return glue
        """;
}
