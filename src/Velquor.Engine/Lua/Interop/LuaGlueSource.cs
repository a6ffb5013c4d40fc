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
        local jit, traceinfo = jit, require("jit.util").traceinfo

        local glue = {}
        -- The FFI library's state (its finalizer table among it) must outlive its removal from scripts' reach.
        glue.ffi = ffi

        function glue.wrap(f, hasResult, level)
          if hasResult then
            return function(...)
              local r, e, bare = f(...)
              if r == fail then error(e, bare and 0 or level) end
              return r
            end
          end
          return function(...)
            local r, e, bare = f(...)
            if r == fail then error(e, bare and 0 or level) end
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
          -- Scripts never see a native value's metatable: a finalizer set there could fail outside any protected call.
          mt.__metatable = false
          return mt, methods, getters
        end

        -- What scripts may not reach: files, processes, native code, precompiled chunks (unchecked bytecode),
        -- finalizers on new values, and debug hooks (an erroring hook breaks the state for good).
        function glue.sandbox()
          local load = load
          _G.load = function(chunk, chunkname, mode, env)
            local f, e = load(chunk, chunkname, "t", env)
            return f, e
          end
          _G.loadstring = function(text, chunkname)
            local f, e = load(text, chunkname, "t")
            return f, e
          end
          _G.loadfile, _G.dofile, _G.newproxy = nil, nil, nil
          _G.io, _G.ffi = nil, nil
          _G.jit = { on = jit.on, off = jit.off, flush = jit.flush, status = jit.status,
                     version = jit.version, version_num = jit.version_num, os = jit.os, arch = jit.arch }
          local os = os
          _G.os = { time = os.time, clock = os.clock, date = os.date, difftime = os.difftime }
          _G.debug = { traceback = traceback }
          string.dump = nil
          package.loadlib, package.cpath, package.path = nil, "", ""
          for k in pairs(package.preload) do package.preload[k] = nil end
          local loaded = package.loaded
          for k in pairs(loaded) do
            if k == "io" or k == "ffi" or k:sub(1, 4) == "jit." then loaded[k] = nil end
          end
          loaded.os, loaded.debug, loaded.jit = _G.os, _G.debug, _G.jit
        end

        function glue.jitstatus()
          local traces = 0
          while traceinfo(traces + 1) do traces = traces + 1 end
          local on = jit.status()
          return on, traces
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
